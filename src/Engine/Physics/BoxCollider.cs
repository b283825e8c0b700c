using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>A box volume; <see cref="Size"/> is the full extent in local space before scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetDimension(ref size, value, nameof(Size));
    }

    internal override ShapeKey ShapeFor(Vector3 scale) =>
        ShapeKey.Box(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
}
