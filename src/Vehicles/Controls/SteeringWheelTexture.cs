using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Vehicles.Controls;

/// <summary>The on-screen steering wheel's face: a rim with grips, three spokes and a hub, top marked, so its turn shows.</summary>
public static class SteeringWheelTexture
{
    private static readonly Lazy<Sprite> sprite = new(() => new Sprite(GeneratedTexture.Paint(256, 256, Shade)));

    public static Sprite Sprite => sprite.Value;

    private static readonly UiColor Rim = new(0.1f, 0.11f, 0.13f, 0.85f);
    private static readonly UiColor Grip = new(0.2f, 0.22f, 0.26f, 0.9f);
    private static readonly UiColor Mark = UiColor.FromRgb(0xF2B33D, 0.95f);
    private static readonly UiColor Spoke = new(0.55f, 0.58f, 0.63f, 0.9f);

    private static UiColor Shade(Vector2 uv)
    {
        var p = (uv - new Vector2(0.5f)) * 2f; // -1..1, y down
        float r = p.Length();
        if (r > 0.98f) return UiColor.Clear;
        if (r > 0.78f)
        {
            bool top = MathF.Abs(p.X) < 0.1f && p.Y < 0;
            bool grip = MathF.Abs(p.Y) < 0.3f;
            return top ? Mark : grip ? Grip : Rim;
        }
        if (r < 0.22f) return Spoke with { R = 0.3f, G = 0.32f, B = 0.36f };
        // Spokes to the left, right and bottom.
        bool spoke = (MathF.Abs(p.Y) < 0.09f) || (p.Y > 0 && MathF.Abs(p.X) < 0.09f);
        return spoke ? Spoke : UiColor.Clear;
    }
}
