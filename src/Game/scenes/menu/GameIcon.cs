// Stryker disable all : a picture drawn in code; how it looks is judged by eye, no rule reads its pixels
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The game's icon, drawn in code in the menu's colours: a gold car seen from the side on the menu's deep
/// blue, crossed by its speed lines, in a rounded square. Painted at any size (the window's icon, the
/// desktop entry's PNGs, the Windows icon file).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop files are written at; the window takes <see cref="WindowSize"/>.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public const int WindowSize = 64;

    private static readonly UiColor wheel = UiColor.FromRgb(0x141A26);
    private static readonly UiColor hub = new(0.80f, 0.82f, 0.86f);
    private static readonly UiColor glass = UiColor.FromRgb(0x2A3A5A);
    private static readonly UiColor line = new(0.55f, 0.65f, 0.85f, 0.35f);

    public static Texture2D Paint(int size) => GeneratedTexture.Paint(size, size, p =>
    {
        float x = p.X, y = p.Y;
        if (!InRoundedSquare(x, y)) return default;

        // Wheels over the body, the cabin's windows over the roof.
        foreach (var cx in new[] { 0.30f, 0.70f })
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - 0.66f) * (y - 0.66f));
            if (d < 0.045f) return hub;
            if (d < 0.10f) return wheel;
        }
        bool body = x > 0.12f && x < 0.88f && y > 0.50f && y < 0.68f && !(x > 0.84f && y < 0.54f);
        bool cabin = y > 0.34f && y <= 0.50f && x > 0.30f + (0.50f - y) * 0.9f && x < 0.68f - (0.50f - y) * 0.4f;
        bool window = cabin && y > 0.38f && x > 0.34f + (0.50f - y) * 0.9f && x < 0.64f - (0.50f - y) * 0.4f && MathF.Abs(x - 0.48f) > 0.015f;
        if (window) return glass;
        if (body || cabin) return ScreenStyle.Accent;
        if (y > 0.76f && y < 0.78f && x > 0.10f && x < 0.90f) return ScreenStyle.Accent.WithAlpha(0.6f);

        // The menu's wash: deep blue, lighter towards the bottom, with diagonal speed lines behind the car.
        bool speedLine = (x * 10 + y * 20) % 3f < 0.35f && y < 0.74f;
        return speedLine ? Blend(line, Wash(y)) : Wash(y);
    });

    private static UiColor Blend(UiColor top, UiColor under) =>
        new(under.R + (top.R - under.R) * top.A, under.G + (top.G - under.G) * top.A, under.B + (top.B - under.B) * top.A);

    private static UiColor Wash(float y) => new(0.05f + 0.06f * y, 0.08f + 0.08f * y, 0.16f + 0.14f * y);

    private static bool InRoundedSquare(float x, float y)
    {
        const float radius = 0.2f;
        float dx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - radius), 0), dy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }
}
