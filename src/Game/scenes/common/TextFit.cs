using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Shrinks a one-line text whose value comes later (an app's title) so that it fits its box, from an
/// estimate of the glyph width: a long title is smaller, never cut by what stands beside it.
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
        fitted = text.Value;
        float width = GetComponent<RectTransform>()?.SizeDelta.X ?? 0;
        float wanted = fitted.Length == 0 ? MaxFontSize : width / (GlyphWidth * fitted.Length);
        text.FontSize = Math.Clamp(wanted, MinFontSize, MaxFontSize);
    }
}
