namespace Quorvane.Desktop.Scripting;

/// <summary>
/// Parses the script language: one command a line, '#' starts a comment, words separated by blanks.
/// The whole script is checked before anything runs: every bad line is reported, each as "file:line: reason".
/// </summary>
public sealed class ScriptParser(ScriptContext context)
{
    /// <summary>Longer lines are refused rather than parsed: no command needs more.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Problems reported before the rest are summed up in one line.</summary>
    public const int MaxReported = 20;

    public ScriptContext Context => context;

    /// <summary>The commands, or <see cref="ScriptRejectedException"/> listing every bad line.</summary>
    public IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var problems = new List<ScriptException>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            try
            {
                if (ParseLine(i + 1, lines[i]) is { } command) commands.Add(command);
            }
            catch (ScriptException bad)
            {
                problems.Add(bad);
            }
        }
        if (problems.Count > 0) throw new ScriptRejectedException(problems.Select(p => context.Locate(p.Line, p.Reason)).ToList());
        return commands;
    }

    private ScriptCommand? ParseLine(int n, string raw)
    {
        if (raw.Length > MaxLineLength) throw new ScriptException(n, $"the line is {raw.Length} characters long; at most {MaxLineLength} are read");
        int hash = raw.IndexOf('#');
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0) return null;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var parsed = new ScriptLine(n, words);
        if (words[0] == "expect" && words.Length < 2) throw parsed.Error("'expect' needs what to check");
        if (!ScriptGrammar.Commands.TryGetValue(parsed.Verb, out var parse))
            throw parsed.Error(words[0] == "expect"
                ? $"unknown check 'expect {ScriptText.Excerpt(words[1])}'"
                : $"unknown command '{ScriptText.Excerpt(words[0])}'");
        var command = parse(parsed, context);
        if (command.NeedsWindow && !context.HasWindow)
            throw parsed.Error($"'{parsed.Verb}' needs the window; it cannot run with --headless");
        return command;
    }
}
