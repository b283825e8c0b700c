using System.Globalization;

namespace Quorvane.Platform;

/// <summary>
/// One remote-config value, held as text and converted on request by the Firebase client's rules, so the
/// game's ReadConfig meets the same failures on the desktop as on a phone.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] trueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] falseTexts = ["0", "false", "f", "no", "n", "off", ""];

    private readonly string? text;

    public ConfigValue(string? text, ValueSource source)
    {
        this.text = text;
        Source = source;
    }

    public ValueSource Source { get; }

    /// <summary>The text as fetched or defaulted; "" for a static value.</summary>
    public string StringValue => text ?? "";

    /// <summary>
    /// The trimmed text as a decimal 64-bit integer with an optional sign; 0 for a static value.
    /// Anything else (empty, fractions, exponents, out of range) throws <see cref="FormatException"/>.
    /// </summary>
    public long LongValue
    {
        get
        {
            if (Source == ValueSource.StaticValue)
            {
                return 0;
            }
            var trimmed = StringValue.Trim();
            if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }
            throw CannotConvert(trimmed, "long");
        }
    }

    /// <summary>
    /// The trimmed text as a bool, ignoring case: 1, true, t, yes, y, on are true; 0, false, f, no, n, off and ""
    /// are false; false for a static value. Anything else throws <see cref="FormatException"/>.
    /// </summary>
    public bool BooleanValue
    {
        get
        {
            if (Source == ValueSource.StaticValue)
            {
                return false;
            }
            var trimmed = StringValue.Trim();
            if (Array.Exists(trueTexts, t => string.Equals(t, trimmed, StringComparison.OrdinalIgnoreCase)))
            {
                return true;
            }
            if (Array.Exists(falseTexts, t => string.Equals(t, trimmed, StringComparison.OrdinalIgnoreCase)))
            {
                return false;
            }
            throw CannotConvert(trimmed, "boolean");
        }
    }

    public override string ToString() => StringValue;

    /// <summary>The text an in-app default is kept as, so that it converts back: bools as true/false, numbers round-trip invariant, null as "".</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static FormatException CannotConvert(string value, string kind) =>
        new(string.Create(CultureInfo.InvariantCulture, $"[Value: {value}] cannot be converted to a {kind}."));
}
