using System.Numerics;
using Jitter2.Dynamics;

namespace Quorvane.Engine.Physics;

/// <summary>
/// One Jitter body and the scene object it stands for: a <see cref="Physics.Rigidbody"/> with the solid
/// colliders of its subtree, or a single static collider of the level.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, GameObject owner, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The object contacts are reported to and as: the rigidbody's object, or the static collider's.</summary>
    public GameObject Owner { get; }

    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public List<Collider> Colliders { get; } = [];
    public ulong Id => Body.RigidBodyId;
    public bool Removed { get; set; }

    /// <summary>The object pose last exchanged with the body; a transform that differs was moved by code.</summary>
    public Vector3 SyncedPosition { get; set; }
    public Quaternion SyncedRotation { get; set; }

    /// <summary>
    /// <see cref="Transform.LatestPoseStamp"/> when the synced pose was read from the transform; while no
    /// transform up the chain changed since, the pose cannot differ and is not recomputed. 0: compare.
    /// </summary>
    public long SyncedStamp { get; set; }

    /// <summary>Handlers kept so they can be unhooked when the body leaves the world.</summary>
    public Action<Arbiter>? BeginHandler { get; set; }
    public Action<Arbiter>? EndHandler { get; set; }

    public bool Moves => Body.MotionType != MotionType.Static;

    public override string ToString() => $"body of {Owner.Name}";
}
