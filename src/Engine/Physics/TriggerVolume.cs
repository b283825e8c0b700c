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

    private long poseStamp = -1;
    private Vector3 position;
    private Quaternion rotation;

    /// <summary>World centre of the volume; recomputed only after a transform up its chain moved (most triggers never do).</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return position;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return rotation;
        }
    }

    private void Refresh()
    {
        var t = Collider.Transform;
        if (poseStamp >= 0 && !t.ChangedSince(poseStamp)) return;
        poseStamp = Transform.LatestPoseStamp;
        position = Collider.WorldCenter;
        rotation = t.Rotation;
    }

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
