using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Rendering;

/// <summary>Draws a lit primitive at the object's pose; size is in the object's local space.</summary>
public sealed class ShapeRenderer : Component
{
    private ShapeKind shape = ShapeKind.Box;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private UiColor color = UiColor.White;
    private bool emissive;
    private Texture2D? texture;
    private Vector2 textureScale = Vector2.One;

    public ShapeKind Shape { get => shape; set => Set(ref shape, value); }
    public Vector3 Size { get => size; set => Set(ref size, value); }
    public Vector3 Offset { get => offset; set => Set(ref offset, value); }
    public UiColor Color { get => color; set => Set(ref color, value); }

    /// <summary>
    /// The surface's main texture, multiplied with <see cref="Color"/>; none draws the plain colour. Each
    /// face of a box, the side and the caps of a cylinder and the whole of a sphere show it once, upright
    /// on the sides, before <see cref="TextureScale"/>.
    /// </summary>
    public Texture2D? Texture { get => texture; set => Set(ref texture, value); }

    /// <summary>How many times the texture repeats across a surface, each way.</summary>
    public Vector2 TextureScale { get => textureScale; set => Set(ref textureScale, value); }

    /// <summary>
    /// Offset of the surface's main texture, in texture repeats (scrolling belts and screens). It is not
    /// counted in <see cref="Version"/>: a scroll changes no geometry, so a still shape that scrolls stays
    /// on the GPU and only its offset is sent with each draw.
    /// </summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn at its own colour whatever the light (lamps that are on, screens, signs).</summary>
    public bool Emissive { get => emissive; set => Set(ref emissive, value); }

    /// <summary>Translucent shapes (finish zones) are drawn after the solid ones.</summary>
    public bool Translucent => Color.A < 0.999f;

    /// <summary>Counts real changes of what is drawn (shape, size, offset, colour, emissive, texture and its scale), so a renderer can keep a still shape on the GPU.</summary>
    public int Version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
