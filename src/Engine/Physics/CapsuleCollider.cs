using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>
/// A capsule along the local Y axis. <see cref="Height"/> is the full length including both caps; a height
/// below two radii gives a sphere. Rotate the object to lay it along another axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetDimension(ref radius, value, nameof(Radius));
    }

    public float Height
    {
        get => height;
        set => SetDimension(ref height, value, nameof(Height));
    }

    internal override ShapeKey ShapeFor(Vector3 scale)
    {
        float r = Extent(radius * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(height * scale.Y);
        return ShapeKey.Capsule(r, MathF.Max(0f, h - 2f * r));
    }
}
