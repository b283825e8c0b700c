using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Shrinks a one-line text whose value comes later (an app's title) so that it fits its box, from an
/// estimate of the glyph widths that is never narrower than the UI font's: a long title is smaller, and
/// one too long even at the smallest size ends in an ellipsis, never cut by what stands beside it.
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
        float wanted = value.Length == 0 ? MaxFontSize : width / Ems(value);
        text.FontSize = Math.Clamp(wanted, MinFontSize, MaxFontSize);
        if (Ems(value) * text.FontSize > width)
        {
            int keep = value.Length;
            while (keep > 0 && Ems(value[..keep].TrimEnd() + Ellipsis) * text.FontSize > width) keep--;
            value = value[..keep].TrimEnd() + Ellipsis;
        }
        text.Value = shown = value;
    }

    /// <summary>Width of <paramref name="value"/> in font sizes: each glyph at the widest of its kind in the UI font.</summary>
    public static float Ems(string value)
    {
        float sum = 0;
        foreach (char c in value)
            sum += c switch
            {
                ' ' => 0.3f,
                'm' or 'w' or 'M' or 'W' or '…' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                _ => 0.56f,
            };
        return sum;
    }
}
