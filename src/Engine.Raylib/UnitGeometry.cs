using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// A unit primitive as a flat triangle list (counter-clockwise fronts, as raylib's back-face culling
/// wants), copied out of raylib's GenMesh* output so we keep its tested geometry and winding.
/// </summary>
internal sealed class UnitGeometry
{
    private UnitGeometry(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int VertexCount => Positions.Length;

    /// <summary>Copies the CPU side of <paramref name="mesh"/>, moved by <paramref name="offset"/>, and unloads it.</summary>
    public static unsafe UnitGeometry FromMesh(Mesh mesh, Vector3 offset)
    {
        try
        {
            var vertices = (Vector3*)mesh.Vertices;
            var normals = (Vector3*)mesh.Normals;
            var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            var positions = new Vector3[count];
            var outNormals = new Vector3[count];
            for (var i = 0; i < count; i++)
            {
                var index = mesh.Indices != null ? mesh.Indices[i] : i;
                positions[i] = vertices[index] + offset;
                outNormals[i] = normals[index];
            }

            return new UnitGeometry(positions, outNormals);
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
