using System.Globalization;
using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Shrinks a one-line text whose value comes later (an app's title) so that it fits its box, from an
/// estimate of each glyph's width: a long title is smaller, never cut by what stands beside it. One too
/// long even at the smallest size is cut to end in an ellipsis inside the box.
/// </summary>
public class TextFit : Component
{
    /// <summary>Average glyph width as a fraction of the font size, for the UI font.</summary>
    public const float GlyphWidth = 0.55f;

    public float MaxFontSize = 38;
    public float MinFontSize = 20;

    private string? fitted;

    protected override void LateUpdate()
    {
        if (GetComponent<Text>() is not { } text || text.Value == fitted) return;
        float width = GetComponent<RectTransform>()?.SizeDelta.X ?? 0;
        var value = Fit(text.Value, width / MinFontSize);
        float ems = Ems(value);
        text.FontSize = Math.Clamp(ems <= 0 ? MaxFontSize : width / ems, MinFontSize, MaxFontSize);
        text.Value = value;
        fitted = value;
    }

    /// <summary>The text, or as much of it as fits <paramref name="maxEms"/> font sizes followed by "…".</summary>
    public static string Fit(string value, float maxEms)
    {
        if (Ems(value) <= maxEms) return value;
        float room = maxEms - Ems("…");
        var elements = StringInfo.GetTextElementEnumerator(value);
        int length = 0;
        while (elements.MoveNext())
        {
            room -= Ems(elements.GetTextElement());
            if (room < 0) break;
            length = elements.ElementIndex + elements.GetTextElement().Length;
        }
        return value[..length] + "…";
    }

    /// <summary>The estimated width of a text in font sizes: narrow and wide letters apart from the average.</summary>
    public static float Ems(string value)
    {
        float ems = 0;
        foreach (var rune in value.EnumerateRunes()) ems += Width(rune);
        return ems;
    }

    private static float Width(Rune rune) => rune.Value switch
    {
        'W' or 'M' or 'm' or 'w' or '@' => 0.9f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.3f,
        'f' or 't' or 'r' or ' ' => 0.4f,
        >= 'A' and <= 'Z' => 0.7f,
        >= 0x1100 => 1.0f, // wide scripts and pictographs take a full em
        _ => GlyphWidth,
    };
}
