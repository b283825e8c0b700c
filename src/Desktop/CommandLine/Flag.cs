using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// One command-line flag: the option the parser knows, what its value must be (the usage error names it),
/// and where a given value lands in <see cref="DesktopOptions"/>.
/// </summary>
public abstract class Flag
{
    public abstract Option Option { get; }

    /// <summary>What the flag takes, as a usage error says it ("a whole number"); null for a switch.</summary>
    public abstract string? Takes { get; }

    /// <summary>The options with this flag's value applied, when the command line gave it.</summary>
    public abstract DesktopOptions Apply(ParseResult parse, DesktopOptions options);

    /// <summary>A switch: present means on.</summary>
    public static Flag Switch(string name, string description, Func<DesktopOptions, bool, DesktopOptions> set) =>
        new Typed<bool>(new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero }, null, set);

    /// <summary>A flag taking any non-empty text; <paramref name="valueName"/> stands for it in the help ("DIR").</summary>
    public static Flag Text(string name, string valueName, string takes, string description,
        Func<DesktopOptions, string, DesktopOptions> set) =>
        Parsed(name, valueName, takes, description, (string token, out string text) => (text = token).Length > 0, set);

    public static Flag WholeNumber(string name, string description, Func<DesktopOptions, int, DesktopOptions> set) =>
        Parsed(name, "N", "a whole number", description,
            (string token, out int n) => int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n), set);

    /// <summary>A flag taking one word of a fixed list, compared without regard to case.</summary>
    public static Flag OneOf(string name, IReadOnlyList<string> words, string description,
        Func<DesktopOptions, string, DesktopOptions> set) =>
        Parsed(name, string.Join('|', words), "one of " + string.Join(", ", words), description,
            (string token, out string word) =>
                (word = words.FirstOrDefault(w => string.Equals(w, token, StringComparison.OrdinalIgnoreCase))!) is not null, set);

    /// <summary>
    /// A flag whose value <paramref name="read"/> turns from its text, false meaning "not valid"; the parser's
    /// own conversion never runs, so no message names a .NET type.
    /// </summary>
    public static Flag Parsed<T>(string name, string valueName, string takes, string description,
        TryRead<T> read, Func<DesktopOptions, T, DesktopOptions> set)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 1 && read(result.Tokens[0].Value, out var value)) return value;
                result.AddError(takes);
                return default!;
            },
        };
        return new Typed<T>(option, takes, set);
    }

    private sealed class Typed<T>(Option<T> option, string? takes, Func<DesktopOptions, T, DesktopOptions> set) : Flag
    {
        public override Option Option => option;

        public override string? Takes => takes;

        public override DesktopOptions Apply(ParseResult parse, DesktopOptions options) =>
            parse.GetResult(option) is { Implicit: false } ? set(options, parse.GetValue(option)!) : options;
    }
}
