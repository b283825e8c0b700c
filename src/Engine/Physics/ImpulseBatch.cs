using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// The impulses a body takes in one substep, summed into its velocities and handed to the solver once.
/// </summary>
/// <remarks>
/// Jitter refits a CCD body's broad-phase proxy on every velocity change, so a car that applied its ten or so
/// impulses one by one paid for ten tree updates a substep. The batch does the same arithmetic in the same
/// order as <see cref="RigidBody.ApplyImpulse(in JVector, in JVector, bool)"/>, so the velocities come out
/// bit for bit the same, and the proxy is refitted once, from the final velocity.
/// </remarks>
internal struct ImpulseBatch
{
    private RigidBody body;
    private JVector velocity;
    private JVector angularVelocity;
    private bool changed;
    private bool wake;

    /// <summary>Starts a batch from the body's current velocities.</summary>
    public void Begin(RigidBody target)
    {
        body = target;
        ref readonly var data = ref target.Data;
        velocity = data.Velocity;
        angularVelocity = data.AngularVelocity;
        changed = false;
        wake = false;
    }

    public readonly JVector Velocity => velocity;
    public readonly JVector AngularVelocity => angularVelocity;

    /// <summary>
    /// As <c>ApplyImpulse(impulse, point, wakeup)</c>: ignored for a body that is not dynamic, a zero
    /// impulse, or a sleeping body without <paramref name="wakeup"/>.
    /// </summary>
    public void Add(in JVector impulse, in JVector point, bool wakeup)
    {
        if (!Accepts(impulse, wakeup)) return;
        ref readonly var data = ref body.Data;
        JVector.Subtract(point, data.Position, out var arm);
        JVector.Cross(arm, impulse, out arm);
        velocity += JVector.Multiply(impulse, data.InverseMassVector);
        angularVelocity += JVector.Transform(arm, data.InverseInertiaWorld);
        changed = true;
        wake = true;
    }

    /// <summary>As <c>ApplyImpulse(impulse, wakeup)</c> at the centre of mass.</summary>
    public void Add(in JVector impulse, bool wakeup)
    {
        if (!Accepts(impulse, wakeup)) return;
        velocity += JVector.Multiply(impulse, body.Data.InverseMassVector);
        changed = true;
        wake = true;
    }

    /// <summary>As setting <c>AngularVelocity</c>: locked axes stay at zero, a non-zero value wakes the body.</summary>
    public void SetAngularVelocity(JVector value)
    {
        var allowed = body.Data.AllowedMotion;
        if ((allowed & MotionAxes.AngularX) == 0) value.X = 0f;
        if ((allowed & MotionAxes.AngularY) == 0) value.Y = 0f;
        if ((allowed & MotionAxes.AngularZ) == 0) value.Z = 0f;
        angularVelocity = value;
        changed = true;
        if (!MathHelper.CloseToZero(value)) wake = true;
    }

    /// <summary>Writes the velocities into the body and wakes it as the impulses would have.</summary>
    public void Commit()
    {
        if (!changed) return;
        changed = false;
        ref var data = ref body.Data;
        data.Velocity = velocity;
        data.AngularVelocity = angularVelocity;
        if (wake) body.SetActivationState(true);
    }

    private readonly bool Accepts(in JVector impulse, bool wakeup)
    {
        ref readonly var data = ref body.Data;
        return data.MotionType == MotionType.Dynamic && !MathHelper.CloseToZero(impulse) && (wakeup || data.IsActive);
    }
}
