using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// 2D drawing in window pixels for the UI: rectangles, rounded buttons, text aligned in a rectangle,
/// textures with a horizontal fill amount, circles. Text uses DejaVuSans.ttf when the system has it
/// (or the TTF given), rasterised once per size step so 14–60 px text stays crisp; without a TTF it
/// falls back to raylib's default bitmap font with bilinear filtering. Call between
/// <see cref="DesktopWindow.BeginFrame"/> and <see cref="DesktopWindow.EndFrame"/>, outside 3D mode.
/// Create after the window is open; dispose before it closes.
/// </summary>
public sealed class CanvasPainter : IDisposable
{
    /// <summary>Glyph sizes the TTF is rasterised at; a request uses the smallest step not smaller than it.</summary>
    public static IReadOnlyList<int> SizeSteps => sizeSteps;

    private static readonly int[] sizeSteps = [16, 24, 32, 48, 64, 96, 128];

    private static readonly string[] fontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    private readonly Dictionary<int, Font> fonts = [];
    private readonly int[] codepoints = Codepoints();
    private readonly Font defaultFont;
    private readonly FontBakery? bakery;
    private bool disposed;

    /// <param name="fontPath">A TTF to use; null looks for DejaVuSans.ttf on the system.</param>
    /// <param name="bakery">Glyphs of this TTF already being rasterised (the painter owns it from here).</param>
    public CanvasPainter(string? fontPath = null, FontBakery? bakery = null)
    {
        FontPath = fontPath ?? FindSystemFont();
        if (FontPath is not null && !File.Exists(FontPath))
        {
            FontPath = null;
        }

        this.bakery = bakery is not null && bakery.FontPath == FontPath ? bakery : null;
        if (this.bakery is null) bakery?.Dispose();

        defaultFont = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(defaultFont.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The TTF in use, or null when drawing with raylib's default font.</summary>
    public string? FontPath { get; private set; }

    public void FillRect(Rectangle rect, Color color) => Raylib.DrawRectangleRec(rect, color);

    public void RectOutline(Rectangle rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(rect, thickness, color);

    /// <summary>A filled rectangle with corners of <paramref name="cornerRadius"/> pixels.</summary>
    public void FillRoundedRect(Rectangle rect, float cornerRadius, Color color) =>
        Raylib.DrawRectangleRounded(rect, Roundness(rect, cornerRadius), 8, color);

    public void RoundedRectOutline(Rectangle rect, float cornerRadius, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, cornerRadius), 8, thickness, color);

    /// <summary>A button: rounded fill, optional outline (thickness 0 = none), centred label.</summary>
    public void Button(Rectangle rect, string label, float textSize, Color fill, Color textColor,
        float cornerRadius = 12f, float outlineThickness = 0f, Color outline = default)
    {
        FillRoundedRect(rect, cornerRadius, fill);
        if (outlineThickness > 0f)
        {
            RoundedRectOutline(rect, cornerRadius, outlineThickness, outline);
        }

        Text(label, rect, textSize, textColor, HorizontalAlignment.Center, VerticalAlignment.Middle);
    }

    /// <summary>Text of <paramref name="pixelSize"/> pixels (line height) aligned inside <paramref name="rect"/>; '\n' breaks lines.</summary>
    public void Text(string text, Rectangle rect, float pixelSize, Color color,
        HorizontalAlignment horizontal = HorizontalAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Middle)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f)
        {
            return;
        }

        var font = FontFor(pixelSize);
        var spacing = Spacing(font, pixelSize);
        Raylib.SetTextLineSpacing(LineGap(pixelSize));
        var size = Raylib.MeasureTextEx(font, text, pixelSize, spacing);
        var x = horizontal switch
        {
            HorizontalAlignment.Center => rect.X + ((rect.Width - size.X) * 0.5f),
            HorizontalAlignment.Right => rect.X + rect.Width - size.X,
            _ => rect.X,
        };
        var y = vertical switch
        {
            VerticalAlignment.Middle => rect.Y + ((rect.Height - size.Y) * 0.5f),
            VerticalAlignment.Bottom => rect.Y + rect.Height - size.Y,
            _ => rect.Y,
        };

        // Whole pixels: glyphs rasterised at this size stay sharp.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, spacing, color);
    }

    /// <summary>Text with its top-left corner at <paramref name="position"/>.</summary>
    public void Text(string text, Vector2 position, float pixelSize, Color color) =>
        Text(text, new Rectangle(position.X, position.Y, 0, 0), pixelSize, color, HorizontalAlignment.Left, VerticalAlignment.Top);

    // raylib advances a line by the font size plus this gap: lines sit 1.15 font sizes apart.
    private static int LineGap(float pixelSize) => (int)MathF.Round(pixelSize * 0.15f);

    /// <summary>Width and height the text takes at <paramref name="pixelSize"/>.</summary>
    public Vector2 MeasureText(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0f)
        {
            return Vector2.Zero;
        }

        var font = FontFor(pixelSize);
        Raylib.SetTextLineSpacing(LineGap(pixelSize));
        return Raylib.MeasureTextEx(font, text, pixelSize, Spacing(font, pixelSize));
    }

    /// <summary>
    /// A texture stretched over <paramref name="dest"/>, of which only the left <paramref name="fillAmount"/>
    /// (0..1) is drawn, cropping the texture to match (the UI's horizontal left-to-right fill).
    /// </summary>
    public void Image(Texture2D texture, Rectangle dest, Color tint, float fillAmount = 1f, Rectangle? source = null)
    {
        var fill = float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f || texture.Id == 0)
        {
            return;
        }

        var src = source ?? new Rectangle(0, 0, texture.Width, texture.Height);
        src.Width *= fill;
        var target = new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height);
        Raylib.DrawTexturePro(texture, src, target, Vector2.Zero, 0f, tint);
    }

    public void Circle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, color);

    public void CircleOutline(Vector2 center, float radius, float thickness, Color color) =>
        Raylib.DrawRing(center, Math.Max(radius - thickness, 0f), radius, 0f, 360f, 48, color);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(from, to, thickness, color);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
        bakery?.Dispose();
        disposed = true;
    }

    private static float Roundness(Rectangle rect, float cornerRadius)
    {
        var shorter = Math.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * cornerRadius / shorter, 0f, 1f);
    }

    /// <summary>The TTF the painter uses when given none (DejaVuSans where the system has it), or null.</summary>
    public static string? FindSystemFont()
    {
        foreach (var candidate in fontCandidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        try
        {
            if (Directory.Exists("/usr/share/fonts"))
            {
                return Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>The characters rasterised from the TTF.</summary>
    public static int[] Codepoints()
    {
        // Printable ASCII, Latin-1, and the punctuation and symbols UI text is likely to use.
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715]);
        return [.. list];
    }

    // raylib's default font is 10 px with 1 px between glyphs, scaled with the size (as DrawText does).
    private float Spacing(Font font, float pixelSize) =>
        font.Texture.Id == defaultFont.Texture.Id ? pixelSize / 10f : 0f;

    /// <summary>
    /// Puts one more baked size on the GPU if its bake has ended; the host calls it once a frame while the
    /// first screens show, so the first screen to use a size (a level's HUD) spends no frame on its atlas
    /// (up to a few milliseconds for the large ones). False once no baked size is left to take.
    /// </summary>
    public bool LoadNextBakedSize()
    {
        if (FontPath is null || bakery is null)
        {
            return false;
        }

        foreach (var step in sizeSteps)
        {
            if (fonts.ContainsKey(step) || !bakery.WaitingSizes.Contains(step))
            {
                continue;
            }

            if (bakery.IsReady(step))
            {
                FontFor(step);
            }

            return true; // one a frame; a bake still running is looked at again next frame
        }

        return false;
    }

    private Font FontFor(float pixelSize)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (FontPath is null)
        {
            return defaultFont;
        }

        var step = sizeSteps[^1];
        foreach (var candidate in sizeSteps)
        {
            if (candidate >= pixelSize - 0.5f)
            {
                step = candidate;
                break;
            }
        }

        if (fonts.TryGetValue(step, out var font))
        {
            return font;
        }

        font = bakery?.Take(step) ?? Raylib.LoadFontEx(FontPath, step, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == defaultFont.Texture.Id)
        {
            // A broken TTF: stop trying it and draw with the default font from now on.
            FontPath = null;
            return defaultFont;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(font);
        fonts[step] = font;
        return font;
    }

    // raylib keeps each glyph's bitmap beside the atlas; text is drawn from the atlas alone.
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }
}
