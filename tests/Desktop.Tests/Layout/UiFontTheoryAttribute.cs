namespace Quorvane.Desktop.Tests.Layout;

/// <summary>A theory that needs the window's UI font to measure text; skipped, saying so, where it is not installed.</summary>
public sealed class UiFontTheoryAttribute : TheoryAttribute
{
    public UiFontTheoryAttribute()
    {
        if (GlyphWidths.UiFont is null) Skip = $"the UI font is not installed at {GlyphWidths.FontPath}";
    }
}
