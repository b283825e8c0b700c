namespace Quorvane.Desktop.Scripting;

/// <summary>An expectation that did not hold, or a command that could not be carried out (exit 1).</summary>
public sealed class ScriptFailure(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
