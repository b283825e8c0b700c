using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>Draws a lit primitive at the object's pose; size is in the object's local space.</summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Drawn at its own colour whatever the light (lamps that are on, screens, signs).</summary>
    public bool Emissive { get; set; }

    /// <summary>Translucent shapes (finish zones) are drawn after the solid ones.</summary>
    public bool Translucent => Color.A < 0.999f;
}
