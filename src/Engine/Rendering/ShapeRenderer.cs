using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>Draws a lit primitive at the object's pose; size is in the object's local space.</summary>
public sealed class ShapeRenderer : Component
{
    private ShapeKind shape = ShapeKind.Box;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private UiColor color = UiColor.White;
    private bool emissive;

    public ShapeKind Shape { get => shape; set => Set(ref shape, value); }
    public Vector3 Size { get => size; set => Set(ref size, value); }
    public Vector3 Offset { get => offset; set => Set(ref offset, value); }
    public UiColor Color { get => color; set => Set(ref color, value); }

    /// <summary>Offset of the surface's main texture, in texture repeats (scrolling belts and screens).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn at its own colour whatever the light (lamps that are on, screens, signs).</summary>
    public bool Emissive { get => emissive; set => Set(ref emissive, value); }

    /// <summary>Translucent shapes (finish zones) are drawn after the solid ones.</summary>
    public bool Translucent => Color.A < 0.999f;

    /// <summary>Counts real changes of what is drawn (shape, size, offset, colour, emissive), so a renderer can keep a still shape on the GPU.</summary>
    public int Version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
