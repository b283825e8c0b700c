using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Normal"/> is zero and <see cref="Distance"/> 0 when the ray
/// started inside it.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The collider's own object (a child of a compound body carries its own tag).</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider is a shape of; null for static geometry and triggers.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
