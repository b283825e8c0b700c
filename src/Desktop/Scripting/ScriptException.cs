namespace Quorvane.Desktop.Scripting;

/// <summary>A script that cannot be read or parsed (exit 2), with the line at fault (0 when none).</summary>
public sealed class ScriptException(int line, string reason) : Exception(line > 0 ? $"line {line}: {reason}" : reason)
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
