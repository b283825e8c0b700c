/*
 * Builds a one-line excerpt in a single pass over the input's first UTF-16 units, escaping as it
 * copies.
 */
using System.Globalization;
using System.Text;

namespace Quorvane.Desktop.Scripting;

/// <summary>Input echoed in a message: cut short and with control characters escaped, so a hostile line cannot flood or steer a terminal.</summary>
public static class ScriptText
{
    public const int ExcerptLength = 40;

    public static string Excerpt(string text)
    {
        var shown = new StringBuilder();
        int i = 0;
        // The limit counts input units, not output: 40 control characters yield 240.
        for (; i < text.Length && i < ExcerptLength; i++)
        {
            char c = text[i];
            switch (c)
            {
                // Doubled so a typed \n stays distinct from an escaped newline.
                case '\\': shown.Append(@"\\"); break;
                case '\t': shown.Append(@"\t"); break;
                case '\r': shown.Append(@"\r"); break;
                case '\n': shown.Append(@"\n"); break;
                case '\0': shown.Append(@"\0"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E')
                        shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    else
                        shown.Append(c);
                    break;
            }
        }
        // Exactly 40 units add no suffix; 41 add "… (41 characters)".
        if (i < text.Length) shown.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return shown.ToString();
    }
}
