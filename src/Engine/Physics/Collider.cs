using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine.Physics;

/// <summary>
/// A collision volume. Under a <see cref="Physics.Rigidbody"/> (on its object or below) it is one shape of
/// that body; otherwise it is static level geometry. A trigger is no solid: it reports what enters and
/// leaves it. Size is read from the object's scale when the collider is enabled or edited.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a shape gets, so flat or zero-sized volumes still collide.</summary>
    public const float MinimumExtent = 1e-4f;

    private Vector3 center;
    private bool isTrigger;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetDimension(ref center, value, nameof(Center));
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>The rigidbody this collider is a shape of; null for static geometry and triggers.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody;

    internal bool Registered { get; set; }
    internal PhysicsBody? Entry { get; set; }
    internal RigidBodyShape? AttachedShape { get; set; }
    internal TriggerVolume? Trigger { get; set; }

    /// <summary>The kind and size of the volume centred at the origin of its own frame, sized by <paramref name="scale"/> (absolute).</summary>
    internal abstract ShapeKey ShapeFor(Vector3 scale);

    /// <summary>World position of the volume's centre.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal static float Extent(float v) => MathF.Max(MathF.Abs(v), MinimumExtent);

    /// <summary>A property that shapes the volume changed: rebuild it if it is in the world.</summary>
    protected void Changed()
    {
        if (Registered) App.Physics.Rebuild(this);
    }

    /// <summary>Stores a checked dimension and rebuilds the shape.</summary>
    protected void SetDimension(ref float field, float value, string name)
    {
        PhysicsGuard.Finite(value, name);
        field = value;
        Changed();
    }

    /// <inheritdoc cref="SetDimension(ref float, float, string)"/>
    protected void SetDimension(ref Vector3 field, Vector3 value, string name)
    {
        PhysicsGuard.Finite(value, name);
        field = value;
        Changed();
    }

    protected internal override void OnEnable() => App.Physics.Enable(this);

    protected internal override void OnDisable() => App.Physics.Disable(this);
}
