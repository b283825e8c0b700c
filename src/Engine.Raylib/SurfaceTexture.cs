using System.Numerics;
using EngineTexture = Quorvane.Engine.UI.Texture2D;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// How a shape wears its texture: which one (none draws the plain colour), how often it repeats across a
/// surface (baked into the vertices) and its offset (sent with the draw, so a scroll re-sends nothing).
/// </summary>
public readonly record struct SurfaceTexture(EngineTexture? Texture, Vector2 Scale, Vector2 Offset)
{
    public static SurfaceTexture None => default;

    /// <summary>Whether two draws can share one draw call: the same texture at the same offset.</summary>
    public bool DrawsLike(in SurfaceTexture other) => ReferenceEquals(Texture, other.Texture) && (Texture is null || Offset == other.Offset);
}
