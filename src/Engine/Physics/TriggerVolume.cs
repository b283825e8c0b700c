using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine.Physics;

/// <summary>A trigger collider: its shape (no body) and the bodies found inside it at the last step.</summary>
internal sealed class TriggerVolume
{
    public TriggerVolume(Collider collider, RigidBodyShape shape)
    {
        Collider = collider;
        Shape = shape;
    }

    public Collider Collider { get; }
    public RigidBodyShape Shape { get; }
    public List<PhysicsBody> Inside { get; private set; } = [];
    public List<PhysicsBody> Found { get; private set; } = [];
    public bool Removed { get; set; }

    public Vector3 Position => Collider.WorldCenter;
    public Quaternion Rotation => Collider.Transform.Rotation;

    /// <summary>The rigidbody carrying the trigger, if any: its own body never counts as inside.</summary>
    public PhysicsBody? Carrier
    {
        get
        {
            for (var t = Collider.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody>() is { Entry: { } entry }) return entry;
            return null;
        }
    }

    /// <summary>This step's findings become the state the next step compares against.</summary>
    public void Commit() => (Inside, Found) = (Found, Inside);
}
