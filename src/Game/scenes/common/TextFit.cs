using System.Globalization;
using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Shrinks a one-line text whose value comes later (an app's title) so that it fits its box, from an
/// estimate of the glyph widths that is never narrower than the UI font's: a long title is smaller, and
/// one too long even at the smallest size is cut, whole glyphs at a time, to end in an ellipsis inside
/// the box, never cut by what stands beside it.
/// </summary>
public class TextFit : Component
{
    public const string Ellipsis = "…";

    public float MaxFontSize = 38;
    public float MinFontSize = 20;

    private string? shown;

    protected override void LateUpdate()
    {
        if (GetComponent<Text>() is not { } text || text.Value == shown) return;
        float width = GetComponent<RectTransform>()?.WorldRect.Width ?? 0;
        var value = text.Value;
        float ems = Ems(value);
        text.FontSize = Math.Clamp(ems <= 0 ? MaxFontSize : width / ems, MinFontSize, MaxFontSize);
        text.Value = shown = Fit(value, width / text.FontSize);
    }

    /// <summary>The text, or as much of it as fits <paramref name="maxEms"/> font sizes followed by "…".</summary>
    public static string Fit(string value, float maxEms)
    {
        if (Ems(value) <= maxEms) return value;
        float room = maxEms - Ems(Ellipsis);
        var elements = StringInfo.GetTextElementEnumerator(value);
        int length = 0;
        while (elements.MoveNext())
        {
            room -= Ems(elements.GetTextElement());
            if (room < 0) break;
            length = elements.ElementIndex + elements.GetTextElement().Length;
        }
        return value[..length].TrimEnd() + Ellipsis;
    }

    /// <summary>Width of <paramref name="value"/> in font sizes: each glyph at the widest of its kind in the UI font.</summary>
    public static float Ems(string value)
    {
        float sum = 0;
        foreach (var rune in value.EnumerateRunes()) sum += Width(rune);
        return sum;
    }

    private static float Width(Rune rune) => rune.Value switch
    {
        ' ' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' or '…' => 0.9f,
        >= 'A' and <= 'Z' => 0.7f,
        >= 0x1100 => 1.0f, // wide scripts and pictographs take a full em
        _ => 0.56f,
    };
}
