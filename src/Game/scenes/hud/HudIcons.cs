using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The HUD's icons, painted in code: a gold coin, an arrow that points up (turned to the goal) and a tick.</summary>
public static class HudIcons
{
    private static readonly Lazy<Sprite> coin = new(() => new Sprite(GeneratedTexture.Paint(64, 64, Coin)));
    private static readonly Lazy<Sprite> arrow = new(() => new Sprite(GeneratedTexture.Paint(96, 96, Arrow)));

    private static readonly Lazy<Sprite> tick = new(() => new Sprite(GeneratedTexture.Paint(64, 64, Tick)));

    public static Sprite CoinSprite => coin.Value;

    /// <summary>A white tick on a green disc: a finished level.</summary>
    public static Sprite TickSprite => tick.Value;
    public static Sprite ArrowSprite => arrow.Value;

    private static readonly UiColor Gold = UiColor.FromRgb(0xF2C230);
    private static readonly UiColor GoldDark = UiColor.FromRgb(0xB8860B);
    private static readonly UiColor GoldLight = UiColor.FromRgb(0xFFE27A);

    private static UiColor Coin(Vector2 uv)
    {
        var p = (uv - new Vector2(0.5f)) * 2f;
        float r = p.Length();
        if (r > 0.96f) return UiColor.Clear;
        if (r > 0.8f) return GoldDark;
        if (r > 0.7f) return Gold;
        // An embossed bar across the face, lit from the upper left.
        if (MathF.Abs(p.X) < 0.14f && MathF.Abs(p.Y) < 0.45f) return p.X < 0 ? GoldLight : GoldDark;
        return p.X + p.Y < -0.2f ? GoldLight : Gold;
    }

    private static UiColor Tick(Vector2 uv)
    {
        var p = (uv - new Vector2(0.5f)) * 2f; // y down
        float r = p.Length();
        if (r > 0.96f) return UiColor.Clear;
        if (r > 0.84f) return UiColor.FromRgb(0x1E6B3D);
        // Two strokes: down to the bottom of the tick, then up to the right.
        float a = Segment(p, new Vector2(-0.48f, 0.02f), new Vector2(-0.12f, 0.38f));
        float b = Segment(p, new Vector2(-0.12f, 0.38f), new Vector2(0.5f, -0.34f));
        return MathF.Min(a, b) < 0.13f ? UiColor.White : UiColor.FromRgb(0x2E9E5B);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static UiColor Arrow(Vector2 uv)
    {
        var p = (uv - new Vector2(0.5f)) * 2f; // y down: the tip is at the top
        var fill = UiColor.FromRgb(0x3BE37A);
        var edge = UiColor.FromRgb(0x0E2A18);
        float head = ArrowHead(p);
        if (head < 0f) return fill;
        if (head < 0.12f) return edge;
        return UiColor.Clear;
    }

    // Negative inside: a broad arrowhead over a short shaft.
    private static float ArrowHead(Vector2 p)
    {
        float headSide = MathF.Abs(p.X) - (p.Y + 0.85f) * 0.9f;
        float headBase = p.Y - 0.05f;
        float inHead = MathF.Max(headSide, headBase);
        float shaft = MathF.Max(MathF.Abs(p.X) - 0.24f, MathF.Abs(p.Y - 0.4f) - 0.38f);
        return MathF.Min(inHead, shaft);
    }
}
