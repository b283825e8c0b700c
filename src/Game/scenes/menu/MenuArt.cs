// Stryker disable all : pictures drawn in code; how they look is judged by eye, no rule reads their pixels
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Pictures of the menu, drawn in code: the background wash, its speed lines and the padlock of a locked level.</summary>
public static class MenuArt
{
    private static readonly Lazy<Texture2D> background = new(DrawBackground);
    private static readonly Lazy<Texture2D> padlock = new(DrawPadlock);
    private static readonly Lazy<Texture2D> speedLines = new(DrawSpeedLines);

    /// <summary>Reference units the speed-line strip is drawn over: the screen's width and one period of its slide more.</summary>
    public static readonly System.Numerics.Vector2 SpeedLinesSize = new(1920 + SpeedLinesSlide, 1080);

    /// <summary>How far the strip slides before it jumps back: a whole number of its line periods, so the jump cannot be seen.</summary>
    public const float SpeedLinesSlide = 750f;

    public static Sprite Background => new(background.Value);
    public static Sprite SpeedLines => new(speedLines.Value);
    public static Sprite Padlock => new(padlock.Value);

    /// <summary>
    /// Deep blue, opaque on the left where the menu's buttons sit and clearing towards the right, where the
    /// showroom's vehicle stands.
    /// </summary>
    private static Texture2D DrawBackground() =>
        GeneratedTexture.Paint(480, 270, p =>
        {
            float alpha = Math.Clamp(1.05f - p.X * 0.95f, 0.18f, 1f);
            return new UiColor(0.05f + 0.06f * p.Y, 0.08f + 0.08f * p.Y, 0.16f + 0.14f * p.Y, alpha);
        });

    /// <summary>
    /// Faint diagonal lines on a clear ground, 5 reference units a pixel across: a line every 75 pixels, so
    /// the 750-unit slide is exactly two periods.
    /// </summary>
    private static Texture2D DrawSpeedLines()
    {
        int w = (int)(SpeedLinesSize.X / 5), h = 270;
        var line = new UiColor(0.55f, 0.65f, 0.85f, 0.10f);
        return GeneratedTexture.Paint(w, h, p => (p.X * w + p.Y * h * 2) % 75 < 8 ? line : default);
    }

    /// <summary>A gold padlock on a clear ground: a rounded body with a keyhole under a round shackle.</summary>
    private static Texture2D DrawPadlock()
    {
        const int n = 96;
        var gold = new UiColor(0.95f, 0.70f, 0.24f);
        var steel = new UiColor(0.80f, 0.82f, 0.86f);
        return GeneratedTexture.Paint(n, n, p =>
        {
            float cx = p.X * n - n / 2f, cy = p.Y * n;
            bool body = MathF.Abs(cx) < 30 && cy > 44 && cy < 88;
            float ring = MathF.Sqrt(cx * cx + (cy - 42) * (cy - 42));
            bool shackle = cy <= 46 && ring > 15 && ring < 24;
            bool keyhole = (MathF.Sqrt(cx * cx + (cy - 62) * (cy - 62)) < 6) || (MathF.Abs(cx) < 3 && cy > 62 && cy < 76);
            return body && !keyhole ? gold : shackle ? steel : default;
        });
    }
}
