namespace Quorvane.Desktop.Scripting;

/// <summary>A script refused before it ran (exit 2): one message a bad line, each "file:line: reason".</summary>
public sealed class ScriptRejectedException(IReadOnlyList<string> problems)
    : Exception(string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;

    /// <summary>The problems as printed: at most <paramref name="limit"/>, then how many more there are.</summary>
    public IEnumerable<string> Report(int limit = ScriptParser.MaxReported)
    {
        foreach (var p in Problems.Take(limit)) yield return p;
        if (Problems.Count > limit) yield return $"... and {Problems.Count - limit} more";
    }
}
