using Jitter2.Collision.Shapes;

namespace Quorvane.Engine.Physics;

/// <summary>The kind and size of a collision volume: two volumes with the same key are interchangeable.</summary>
internal readonly record struct ShapeKey(ShapeKey.Kind Type, float A, float B, float C)
{
    public enum Kind { Box, Sphere, Capsule }

    /// <summary>A box of full extents <paramref name="x"/> × <paramref name="y"/> × <paramref name="z"/>.</summary>
    public static ShapeKey Box(float x, float y, float z) => new(Kind.Box, x, y, z);

    public static ShapeKey Sphere(float radius) => new(Kind.Sphere, radius, 0f, 0f);

    /// <summary>A capsule of <paramref name="radius"/> whose straight part is <paramref name="length"/> long.</summary>
    public static ShapeKey Capsule(float radius, float length) => new(Kind.Capsule, radius, length, 0f);

    public RigidBodyShape Create() => Type switch
    {
        Kind.Box => new BoxShape(A, B, C),
        Kind.Sphere => new SphereShape(A),
        _ => new CapsuleShape(A, B),
    };
}
