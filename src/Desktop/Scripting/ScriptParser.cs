using System.Globalization;

namespace Quorvane.Desktop.Scripting;

/// <summary>
/// Parses the script language: one command a line, '#' starts a comment, words separated by blanks.
/// Every number and name is checked here, so a bad script fails before anything runs.
/// </summary>
public sealed class ScriptParser(IReadOnlyCollection<string> sceneNames)
{
    public static readonly string[] Modes = ["parking", "stunt", "hard"];
    public static readonly string[] HoldControls = ["gas", "brake", "left", "right", "nitro"];
    public static readonly string[] MemoryStates = ["OK", "ApproachingLimit", "Critical"];

    public IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = ParseLine(i + 1, StripComment(lines[i]));
            if (command is not null) commands.Add(command);
        }
        return commands;
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    private ScriptCommand? ParseLine(int n, string line)
    {
        if (line.Length == 0) return null;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string Rest(int from) => string.Join(' ', words.Skip(from));
        void Arity(int count)
        {
            if (words.Length != count) throw new ScriptException(n, $"'{words[0]}' takes {count - 1} argument(s), got {words.Length - 1}");
        }

        switch (words[0])
        {
            case "set":
                Arity(3);
                return new SetCommand(n, words[1], Int(n, words[2]));
            case "start":
                Arity(3);
                if (!Modes.Contains(words[1])) throw new ScriptException(n, $"unknown mode '{words[1]}' (parking, stunt or hard)");
                return new StartCommand(n, words[1], NonNegativeInt(n, words[2]));
            case "scene":
                Arity(2);
                return new SceneCommand(n, SceneName(n, words[1]));
            case "wait":
                Arity(2);
                return new WaitCommand(n, Seconds(n, words[1]));
            case "frames":
                Arity(2);
                return new FramesCommand(n, NonNegativeInt(n, words[1]));
            case "click":
                if (words.Length < 2) throw new ScriptException(n, "'click' needs a button name");
                return new ClickCommand(n, Rest(1));
            case "hold":
                Arity(3);
                if (!HoldControls.Contains(words[1])) throw new ScriptException(n, $"unknown control '{words[1]}' (gas, brake, left, right or nitro)");
                return new HoldCommand(n, words[1], Seconds(n, words[2]));
            case "drive":
                Arity(1);
                return new DriveCommand(n);
            case "screenshot":
                if (words.Length < 2) throw new ScriptException(n, "'screenshot' needs a file name");
                return new ScreenshotCommand(n, Rest(1));
            case "dump":
                Arity(1);
                return new DumpCommand(n);
            case "expect":
                return ParseExpect(n, words, Rest);
            default:
                throw new ScriptException(n, $"unknown command '{words[0]}'");
        }
    }

    private ScriptCommand ParseExpect(int n, string[] words, Func<int, string> rest)
    {
        if (words.Length < 2) throw new ScriptException(n, "'expect' needs what to check");
        void Arity(int count)
        {
            if (words.Length != count) throw new ScriptException(n, $"'expect {words[1]}' takes {count - 2} argument(s), got {words.Length - 2}");
        }
        switch (words[1])
        {
            case "panel":
                Arity(3);
                return new ExpectPanelCommand(n, NonNegativeInt(n, words[2]));
            case "stored":
                Arity(4);
                return new ExpectStoredCommand(n, words[2], Int(n, words[3]));
            case "scene":
                Arity(3);
                return new ExpectSceneCommand(n, SceneName(n, words[2]));
            case "timescale":
                Arity(3);
                return new ExpectTimeScaleCommand(n, Number(n, words[2]));
            case "log":
                if (words.Length < 3) throw new ScriptException(n, "'expect log' needs the text to look for");
                return new ExpectLogCommand(n, rest(2));
            case "memory":
                Arity(3);
                if (!MemoryStates.Contains(words[2])) throw new ScriptException(n, $"unknown memory state '{words[2]}' (OK, ApproachingLimit or Critical)");
                return new ExpectMemoryCommand(n, words[2]);
            case "remote":
                if (words.Length < 4) throw new ScriptException(n, "'expect remote' needs a parameter name and a value");
                return new ExpectRemoteCommand(n, words[2], rest(3));
            default:
                throw new ScriptException(n, $"unknown check 'expect {words[1]}'");
        }
    }

    private string SceneName(int n, string name)
    {
        if (!sceneNames.Contains(name)) throw new ScriptException(n, $"unknown scene '{name}' (known: {string.Join(", ", sceneNames)})");
        return name;
    }

    private static int Int(int n, string word) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
            : throw new ScriptException(n, $"'{word}' is not a whole number");

    private static int NonNegativeInt(int n, string word)
    {
        int v = Int(n, word);
        return v >= 0 ? v : throw new ScriptException(n, $"'{word}' must not be negative");
    }

    private static double Number(int n, string word) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v
            : throw new ScriptException(n, $"'{word}' is not a number");

    private static double Seconds(int n, string word)
    {
        double v = Number(n, word);
        return v >= 0 ? v : throw new ScriptException(n, $"'{word}' must not be negative");
    }
}
