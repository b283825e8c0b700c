using System.Numerics;
using Jitter2.Dynamics;

namespace Quorvane.Engine.Physics;

/// <summary>
/// A handle on one body of the solver: a rigidbody's, or a static collider's of the level. Read its pose
/// and velocities, push it with an impulse; it says which object it stands for. Default is no body.
/// </summary>
public readonly struct SolverBody : IEquatable<SolverBody>
{
    internal SolverBody(RigidBody body) => Body = body;

    internal RigidBody? Body { get; }

    /// <summary>True while the handle names a body that is in the world.</summary>
    public bool IsValid => Body is { IsValid: true };

    /// <summary>False while the body sleeps.</summary>
    public bool IsAwake => Body!.IsActive;

    public BodyMotion Motion => Body!.MotionType switch
    {
        MotionType.Dynamic => BodyMotion.Dynamic,
        MotionType.Kinematic => BodyMotion.Kinematic,
        _ => BodyMotion.Static,
    };

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 Position => Body!.Position;

    public Quaternion Orientation => Body!.Orientation;
    public Vector3 Velocity => Body!.Velocity;
    public Vector3 AngularVelocity => Body!.AngularVelocity;

    /// <summary>The object the body stands for (contacts are reported as it), or null for a body of no object.</summary>
    public GameObject? GameObject => (Body?.Tag as PhysicsBody)?.Owner;

    /// <summary>An impulse (N·s) at a world point, at once; a sleeping body takes it only when <paramref name="wake"/> is set.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 point, bool wake) => Body!.ApplyImpulse(impulse, point, wake);

    public bool Equals(SolverBody other) => ReferenceEquals(Body, other.Body);
    public override bool Equals(object? obj) => obj is SolverBody other && Equals(other);
    public override int GetHashCode() => Body?.GetHashCode() ?? 0;
    public static bool operator ==(SolverBody a, SolverBody b) => a.Equals(b);
    public static bool operator !=(SolverBody a, SolverBody b) => !a.Equals(b);

    public override string ToString() => Body?.Tag?.ToString() ?? "no body";
}
