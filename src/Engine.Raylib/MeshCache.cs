using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// The unit meshes of every scene, made once per kind and detail and then shared: the same shape always
/// gets the same mesh instance. Round shapes get as many slices as their size needs to look round at
/// game distance (a 0.5 m cone needs 8, a 3 m drum 24), so small props cost a few dozen vertices.
/// Lookups allocate nothing once a mesh exists. Headless: no GPU resources.
/// </summary>
public sealed class MeshCache
{
    /// <summary>Slices of round shapes by detail level.</summary>
    internal static readonly int[] SliceSteps = [8, 12, 16, 24];

    // Largest diameter (m) that each detail level serves; beyond the last the finest is used.
    private static readonly float[] diameterLimits = [0.6f, 1.5f, 4f];

    private readonly UnitMesh[] cylinders = new UnitMesh[SliceSteps.Length];
    private readonly UnitMesh[] spheres = new UnitMesh[SliceSteps.Length];
    private UnitMesh? box;

    /// <summary>The mesh for a shape of <paramref name="kind"/> whose world size (full extents) is <paramref name="size"/>.</summary>
    public UnitMesh Get(ShapeKind kind, Vector3 size)
    {
        var abs = Vector3.Abs(size);
        switch (kind)
        {
            case ShapeKind.Cylinder:
            {
                var level = DetailLevel(MathF.Max(abs.X, abs.Z));
                return cylinders[level] ??= PrimitiveMeshes.Cylinder(SliceSteps[level]);
            }

            case ShapeKind.Sphere:
            {
                var level = DetailLevel(MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)));
                var slices = SliceSteps[level];
                return spheres[level] ??= PrimitiveMeshes.Sphere((slices / 2) + 2, slices);
            }

            default:
                return box ??= PrimitiveMeshes.Box();
        }
    }

    /// <summary>Every mesh the cache can hand out (made now where missing), for tools that take them all at once.</summary>
    public IReadOnlyList<UnitMesh> All()
    {
        var all = new List<UnitMesh> { Get(ShapeKind.Box, Vector3.One) };
        foreach (var slices in SliceSteps)
        {
            var level = Array.IndexOf(SliceSteps, slices);
            all.Add(cylinders[level] ??= PrimitiveMeshes.Cylinder(slices));
            all.Add(spheres[level] ??= PrimitiveMeshes.Sphere((slices / 2) + 2, slices));
        }

        return all;
    }

    /// <summary>The detail level (index into <see cref="SliceSteps"/>) for a round shape of <paramref name="diameter"/> metres.</summary>
    internal static int DetailLevel(float diameter)
    {
        for (var i = 0; i < diameterLimits.Length; i++)
        {
            if (!(diameter > diameterLimits[i]))
            {
                return i;
            }
        }

        return diameterLimits.Length;
    }
}
