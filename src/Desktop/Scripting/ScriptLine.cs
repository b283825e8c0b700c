using System.Globalization;

namespace Quorvane.Desktop.Scripting;

/// <summary>One line of a script split into words, with the checks that commands share; each throws a <see cref="ScriptException"/> for its line.</summary>
public sealed class ScriptLine(int number, string[] words)
{
    /// <summary>The longest a script may wait, hold or run frames for: an hour of game time. Longer is a typo, not a test.</summary>
    public const double MaxGameSeconds = 3600;

    /// <summary>An hour of frames at the game's 30 frames a second.</summary>
    public const int MaxFrames = 108_000;

    public int Line { get; } = number;

    public IReadOnlyList<string> Words { get; } = words;

    /// <summary>The command's name: "set", or "expect panel" for a check.</summary>
    public string Verb => words[0] == "expect" && words.Length > 1 ? $"expect {words[1]}" : words[0];

    /// <summary>Words of the verb: 2 for checks, 1 otherwise.</summary>
    public int VerbWords => Verb.Contains(' ') ? 2 : 1;

    public string this[int index] => words[index];

    public ScriptException Error(string reason) => new(Line, reason);

    /// <summary>Exactly this many arguments after the verb.</summary>
    public void Arity(int arguments)
    {
        int got = words.Length - VerbWords;
        if (got != arguments) throw Error($"'{Verb}' takes {arguments} argument(s), got {got}");
    }

    /// <summary>At least this many arguments after the verb; <paramref name="what"/> says what they are.</summary>
    public void AtLeast(int arguments, string what)
    {
        if (words.Length - VerbWords < arguments) throw Error($"'{Verb}' needs {what}");
    }

    /// <summary>Argument <paramref name="index"/> (0 = first after the verb) and all that follow, joined by one blank.</summary>
    public string Rest(int index) => string.Join(' ', words.Skip(VerbWords + index));

    public string Argument(int index) => words[VerbWords + index];

    public int Int(int index)
    {
        var word = Argument(index);
        return int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v
            : throw Error($"'{ScriptText.Excerpt(word)}' is not a whole number");
    }

    public int NonNegativeInt(int index)
    {
        int v = Int(index);
        return v >= 0 ? v : throw Error($"'{ScriptText.Excerpt(Argument(index))}' must not be negative");
    }

    public double Number(int index)
    {
        var word = Argument(index);
        return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v
            : throw Error($"'{ScriptText.Excerpt(word)}' is not a number");
    }

    /// <summary>A span of game time: not negative, at most <see cref="MaxGameSeconds"/>.</summary>
    public double Seconds(int index)
    {
        double v = Number(index);
        if (v < 0) throw Error($"'{ScriptText.Excerpt(Argument(index))}' must not be negative");
        return v <= MaxGameSeconds ? v
            : throw Error($"'{ScriptText.Excerpt(Argument(index))}' seconds is more than an hour of game time (at most 3600)");
    }

    /// <summary>A count of frames: not negative, at most <see cref="MaxFrames"/>.</summary>
    public int FrameCount(int index)
    {
        int v = NonNegativeInt(index);
        return v <= MaxFrames ? v
            : throw Error($"'{ScriptText.Excerpt(Argument(index))}' frames is more than an hour of game time (at most 108000)");
    }

    /// <summary>An argument that must be one of <paramref name="allowed"/>; <paramref name="what"/> names the kind ("mode").</summary>
    public string OneOf(int index, IReadOnlyCollection<string> allowed, string what)
    {
        var word = Argument(index);
        return allowed.Contains(word) ? word
            : throw Error($"unknown {what} '{ScriptText.Excerpt(word)}' ({string.Join(", ", allowed)})");
    }
}
