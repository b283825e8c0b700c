using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

public sealed class MeshCacheTests
{
    [Theory]
    [InlineData(ShapeKind.Box, 1f, 1f, 1f, 40f, 0.2f, 40f)]
    [InlineData(ShapeKind.Cylinder, 0.5f, 0.75f, 0.5f, 0.52f, 0.12f, 0.52f)]
    [InlineData(ShapeKind.Sphere, 1f, 1f, 1f, 1.2f, 1.2f, 1.2f)]
    public void Shapes_of_one_kind_and_detail_share_one_mesh(ShapeKind kind, float ax, float ay, float az, float bx, float by, float bz)
    {
        var cache = new MeshCache();
        var first = cache.Get(kind, new Vector3(ax, ay, az));
        Assert.Same(first, cache.Get(kind, new Vector3(ax, ay, az)));
        Assert.Same(first, cache.Get(kind, new Vector3(bx, by, bz)));
        Assert.Same(first, cache.Get(kind, -new Vector3(ax, ay, az))); // a mirrored size is the same shape
        Assert.Equal(kind, first.Kind);
    }

    [Fact]
    public void Kinds_never_share_and_round_shapes_gain_slices_with_size()
    {
        var cache = new MeshCache();
        var one = Vector3.One;
        Assert.NotSame(cache.Get(ShapeKind.Cylinder, one), cache.Get(ShapeKind.Sphere, one));
        Assert.NotSame(cache.Get(ShapeKind.Box, one), cache.Get(ShapeKind.Cylinder, one));

        var cone = cache.Get(ShapeKind.Cylinder, new Vector3(0.5f, 0.75f, 0.5f));
        var drum = cache.Get(ShapeKind.Cylinder, new Vector3(3f, 1f, 3f));
        var tower = cache.Get(ShapeKind.Cylinder, new Vector3(12f, 20f, 12f));
        Assert.Equal(8, cone.Slices);
        Assert.True(drum.Slices > cone.Slices && tower.Slices >= drum.Slices, $"{cone.Slices}, {drum.Slices}, {tower.Slices}");

        // A small prop stays a few dozen vertices: the whole point of sizing meshes.
        Assert.True(cone.VertexCount <= 100, $"cone has {cone.VertexCount} vertices");
    }

    [Fact]
    public void All_lists_every_mesh_that_get_can_hand_out()
    {
        var cache = new MeshCache();
        var all = cache.All();
        foreach (var size in new[] { 0.3f, 1f, 3f, 30f })
        {
            foreach (var kind in Enum.GetValues<ShapeKind>())
            {
                Assert.Contains(cache.Get(kind, new Vector3(size)), all);
            }
        }
    }

    public static TheoryData<string> Meshes() => new() { "box", "cylinder 8", "cylinder 24", "sphere 8", "sphere 24" };

    /// <summary>The mesh a row of <see cref="Meshes"/> names: "box", "cylinder N" or "sphere N" (N slices).</summary>
    private static UnitMesh MeshNamed(string name)
    {
        var parts = name.Split(' ');
        return parts[0] switch
        {
            "box" => PrimitiveMeshes.Box(),
            "cylinder" => PrimitiveMeshes.Cylinder(int.Parse(parts[1])),
            _ => PrimitiveMeshes.Sphere((int.Parse(parts[1]) / 2) + 2, int.Parse(parts[1])),
        };
    }

    /// <summary>
    /// Raylib culls back faces: a triangle wound clockwise seen from outside would vanish. Every triangle
    /// must face away from the centre, and its vertex normals must agree with its winding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Unit_meshes_fit_the_unit_cube_and_face_outwards(string name)
    {
        var mesh = MeshNamed(name);

        Assert.Equal(0, mesh.VertexCount % 3);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {i / 3} of {name} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[i + k];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(n, face) > 0, $"normal {i + k} of {name} disagrees with its triangle");
            }
        }

        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 1e-4f && Vector3.Distance(max, new Vector3(0.5f)) < 1e-4f, $"{name} spans {min}..{max}");
    }

    /// <summary>
    /// A texture shows once across each flat face and wraps once round a band, upright on every side and
    /// read from outside (not mirrored): banners and belts depend on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Sides_show_their_texture_upright_and_unmirrored(string name)
    {
        var mesh = MeshNamed(name);

        Assert.Equal(mesh.VertexCount, mesh.TexCoords.Length);
        Assert.All(mesh.TexCoords, t => Assert.True(t.X is >= 0 and <= 1 && t.Y is >= 0 and <= 1, $"{t} outside one repeat"));
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (MathF.Abs(face.Y) > 0.5f)
            {
                continue; // tops, bottoms and polar caps
            }

            // Image rows run down the side; image columns run to the viewer's right.
            var right = Vector3.Cross(Vector3.UnitY, face);
            for (var j = 0; j < 3; j++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var (p, q) = (mesh.Positions[i + j], mesh.Positions[i + k]);
                    var (tp, tq) = (mesh.TexCoords[i + j], mesh.TexCoords[i + k]);
                    if (tp.Y > tq.Y + 1e-4f)
                    {
                        Assert.True(p.Y < q.Y, $"triangle {i / 3} of {name} is upside down");
                    }

                    if (tp.X > tq.X + 1e-4f)
                    {
                        Assert.True(Vector3.Dot(p - q, right) > 0, $"triangle {i / 3} of {name} is mirrored");
                    }
                }
            }
        }
    }
}
