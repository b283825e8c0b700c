using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>Places a unit mesh in the world: scaled, rotated, moved and coloured into world-space vertices.</summary>
internal static class VertexWriter
{
    /// <summary>
    /// Writes <paramref name="mesh"/>'s vertices into <paramref name="destination"/> (of its vertex count).
    /// An <paramref name="emissive"/> shape gets zero normals, which the lit shader reads as "unlit".
    /// Texture coordinates are multiplied by <paramref name="textureScale"/> (repeats across a face).
    /// </summary>
    // Compiled optimised at once: a level's batch runs this over some 10^5 vertices on its first call,
    // which unoptimised first-tier code made three to six times slower, all inside one frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(Span<LitVertex> destination, UnitMesh mesh, Vector3 center, Quaternion rotation, Vector3 scale, Color color, bool emissive,
        Vector2 textureScale)
    {
        // Normals go through the inverse transpose of scale-then-rotate: divide, then rotate.
        var inverseScale = new Vector3(
            scale.X > 0f ? 1f / scale.X : 0f,
            scale.Y > 0f ? 1f / scale.Y : 0f,
            scale.Z > 0f ? 1f / scale.Z : 0f);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var texCoords = mesh.TexCoords;
        for (var i = 0; i < destination.Length; i++)
        {
            ref var vertex = ref destination[i];
            vertex.Position = Vector3.Transform(positions[i] * scale, rotation) + center;
            vertex.Normal = emissive ? Vector3.Zero : Vector3.Transform(normals[i] * inverseScale, rotation);
            vertex.Color = color;
            vertex.TexCoord = texCoords[i] * textureScale;
        }
    }
}
