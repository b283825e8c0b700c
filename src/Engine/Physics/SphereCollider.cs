using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>A sphere volume; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetDimension(ref radius, value, nameof(Radius));
    }

    internal override ShapeKey ShapeFor(Vector3 scale) =>
        ShapeKey.Sphere(Extent(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
