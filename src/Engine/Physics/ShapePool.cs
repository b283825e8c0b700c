using Jitter2.Collision.Shapes;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Collision shapes kept for reuse within a scene: a collider that leaves the world hands its shape back, and
/// the next collider of the same kind and size (a rebuilt collider, a respawned prop) takes it instead of a
/// new one. A scene switched into an empty world gets a pool of its own. The solver lets a shape belong to
/// one body at a time, so a shape is rented while in use and only a returned, detached shape is handed out again.
/// </summary>
/// <remarks>
/// Shapes come back in the order they were first made, so a level that reuses them meets them in the
/// same relative order as fresh ones. At most <see cref="Capacity"/> free shapes are kept.
/// </remarks>
internal sealed class ShapePool
{
    public const int Capacity = 4096;

    private readonly Dictionary<ShapeKey, SortedList<ulong, RigidBodyShape>> free = [];
    private readonly Dictionary<RigidBodyShape, ShapeKey> keys = new(ReferenceEqualityComparer.Instance);
    private int freeCount;

    /// <summary>Free shapes waiting for reuse.</summary>
    public int FreeCount => freeCount;

    /// <summary>Shapes made here and rented out now.</summary>
    public int RentedCount => keys.Count - freeCount;

    /// <summary>A free shape of the key (the oldest one), or a new one.</summary>
    public RigidBodyShape Rent(ShapeKey key)
    {
        if (free.TryGetValue(key, out var shapes) && shapes.Count > 0)
        {
            var shape = shapes.Values[0];
            shapes.RemoveAt(0);
            freeCount--;
            return shape;
        }
        var made = key.Create();
        keys[made] = key;
        return made;
    }

    /// <summary>
    /// Takes back a shape this pool made once nothing uses it any more. A shape still on a body, one not
    /// made here, one already returned, or one past the capacity is let go instead.
    /// </summary>
    public void Return(RigidBodyShape shape)
    {
        if (!keys.TryGetValue(shape, out var key) || shape.RigidBody is not null) return;
        if (!free.TryGetValue(key, out var shapes)) free[key] = shapes = [];
        if (shapes.ContainsKey(shape.ShapeId)) return;
        if (freeCount >= Capacity)
        {
            keys.Remove(shape);
            return;
        }
        shapes.Add(shape.ShapeId, shape);
        freeCount++;
    }
}
