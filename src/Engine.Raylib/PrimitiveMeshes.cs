using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Generates the unit primitives: a box with flat faces, a capped cylinder along Y with one band of
/// smooth sides, and a UV sphere. Round shapes take the number of slices they need, so small ones cost
/// few vertices (raylib's generators put eight stacks into every cylinder).
/// Texture coordinates: every box face and each cylinder cap shows the texture once; a side (box face,
/// cylinder band) shows it upright, read from outside; the cylinder's band and the sphere wrap it once
/// around, seam at +Z.
/// </summary>
internal static class PrimitiveMeshes
{
    public static UnitMesh Box()
    {
        var builder = new Builder(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two edge directions of the face with u × v = normal, so corners run counter-clockwise seen from outside.
            var u = MathF.Abs(normal.Y) > 0.5f ? new Vector3(normal.Y, 0, 0) : new Vector3(0, 1, 0);
            var v = Vector3.Cross(normal, u);
            u = Vector3.Cross(v, normal);
            var center = normal * 0.5f;
            var a = center - (u * 0.5f) - (v * 0.5f);
            var b = center + (u * 0.5f) - (v * 0.5f);
            var c = center + (u * 0.5f) + (v * 0.5f);
            var d = center - (u * 0.5f) + (v * 0.5f);
            builder.Quad(a, b, c, d, normal, normal, normal, normal);
            builder.MapFlat(normal);
        }

        return builder.Finish(ShapeKind.Box, 0);
    }

    /// <summary>Radius 0.5, height 1, centred on the origin.</summary>
    public static UnitMesh Cylinder(int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new Builder(slices * 12);
        var top = new Vector3(0, 0.5f, 0);
        var bottom = -top;
        for (var i = 0; i < slices; i++)
        {
            var n0 = Around(i, slices);
            var n1 = Around(i + 1, slices);
            var r0 = n0 * 0.5f;
            var r1 = n1 * 0.5f;
            float s0 = (float)i / slices, s1 = (float)(i + 1) / slices;
            builder.Quad(r0 + bottom, r1 + bottom, r1 + top, r0 + top, n0, n1, n1, n0);
            builder.Map(new(s0, 1), new(s1, 1), new(s1, 0), new(s0, 1), new(s1, 0), new(s0, 0));
            builder.Triangle(top, r0 + top, r1 + top, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            builder.MapFlat(Vector3.UnitY);
            builder.Triangle(bottom, r1 + bottom, r0 + bottom, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
            builder.MapFlat(-Vector3.UnitY);
        }

        return builder.Finish(ShapeKind.Cylinder, slices);
    }

    /// <summary>Radius 0.5 around the origin, <paramref name="rings"/> bands from pole to pole.</summary>
    public static UnitMesh Sphere(int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new Builder(slices * ((rings - 2) * 6 + 6));
        for (var ring = 0; ring < rings; ring++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = OnSphere(ring, i, rings, slices);
                var b = OnSphere(ring + 1, i, rings, slices);
                var c = OnSphere(ring + 1, i + 1, rings, slices);
                var d = OnSphere(ring, i + 1, rings, slices);
                var ta = new Vector2((float)i / slices, (float)ring / rings);
                var tb = new Vector2(ta.X, (float)(ring + 1) / rings);
                var tc = new Vector2((float)(i + 1) / slices, tb.Y);
                var td = new Vector2(tc.X, ta.Y);
                if (ring == 0)
                {
                    builder.Triangle(a * 0.5f, b * 0.5f, c * 0.5f, a, b, c);
                    builder.Map(ta, tb, tc);
                }
                else if (ring == rings - 1)
                {
                    builder.Triangle(a * 0.5f, b * 0.5f, d * 0.5f, a, b, d);
                    builder.Map(ta, tb, td);
                }
                else
                {
                    builder.Quad(a * 0.5f, b * 0.5f, c * 0.5f, d * 0.5f, a, b, c, d);
                    builder.Map(ta, tb, tc, ta, tc, td);
                }
            }
        }

        return builder.Finish(ShapeKind.Sphere, slices);
    }

    // Counter-clockwise around +Y seen from above: x = sin, z = cos.
    private static Vector3 Around(int i, int slices)
    {
        var angle = MathF.Tau * (i % slices) / slices;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    // Ring 0 is the north pole (+Y); slices go the same way round as the cylinder's.
    private static Vector3 OnSphere(int ring, int i, int rings, int slices)
    {
        var polar = MathF.PI * ring / rings;
        var around = Around(i, slices);
        return new Vector3(around.X * MathF.Sin(polar), MathF.Cos(polar), around.Z * MathF.Sin(polar));
    }

    private sealed class Builder(int capacity)
    {
        private readonly List<Vector3> positions = new(capacity);
        private readonly List<Vector3> normals = new(capacity);
        private readonly List<Vector2> texCoords = new(capacity);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            normals.Add(na);
            normals.Add(nb);
            normals.Add(nc);
        }

        // Corners a, b, c, d counter-clockwise seen from the front.
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            Triangle(a, b, c, na, nb, nc);
            Triangle(a, c, d, na, nc, nd);
        }

        /// <summary>Texture coordinates of the vertices added last, in the order they were added.</summary>
        public void Map(params ReadOnlySpan<Vector2> coordinates)
        {
            foreach (var t in coordinates)
            {
                texCoords.Add(t);
            }
        }

        /// <summary>
        /// Maps the vertices added since the last mapping onto a flat face of <paramref name="normal"/> by
        /// position: a side face upright and read from outside, a top face with +Z up the image.
        /// </summary>
        public void MapFlat(Vector3 normal)
        {
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(normal.Y) : Vector3.UnitY;
            var across = Vector3.Cross(up, normal); // the viewer's right, seen from outside
            for (var i = texCoords.Count; i < positions.Count; i++)
            {
                var p = positions[i];
                texCoords.Add(new Vector2(Vector3.Dot(p, across) + 0.5f, 0.5f - Vector3.Dot(p, up)));
            }
        }

        public UnitMesh Finish(ShapeKind kind, int slices) => new(kind, slices, [.. positions], [.. normals], [.. texCoords]);
    }
}
