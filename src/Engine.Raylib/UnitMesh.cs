using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// A unit primitive (it fits the cube from -0.5 to 0.5) as a flat triangle list with counter-clockwise
/// fronts, as raylib's back-face culling wants. Shared: every shape of the same kind and detail draws
/// from one instance (see <see cref="MeshCache"/>).
/// </summary>
public sealed class UnitMesh
{
    internal UnitMesh(ShapeKind kind, int slices, Vector3[] positions, Vector3[] normals, Vector2[] texCoords)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("Every vertex needs a position, a normal and texture coordinates.");
        }

        Kind = kind;
        Slices = slices;
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
    }

    public ShapeKind Kind { get; }

    /// <summary>Segments around the axis for round shapes; 0 for boxes.</summary>
    public int Slices { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, 0..1 across each face (v = 0 at the top of a side, as images are stored).</summary>
    public Vector2[] TexCoords { get; }

    public int VertexCount => Positions.Length;
}
