using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and below it form the body's shape;
/// the body writes its pose into the transform after each physics step, and a transform moved by code
/// moves the body (a teleport) before the next one.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool useCcd;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMassOffset;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>Total mass in kg, shared out over the colliders by volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be above 0.");
            mass = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// A kinematic body is moved only by code and pushes dynamic ones. Switching to kinematic stops the body
    /// where it is; switching back lets it fall again from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            SettingsChanged();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            SettingsChanged();
        }
    }

    /// <summary>Continuous collision detection, for small fast bodies that would tunnel through thin walls.</summary>
    public bool UseCcd
    {
        get => useCcd;
        set
        {
            useCcd = value;
            SettingsChanged();
        }
    }

    /// <summary>Linear drag in 1/s: velocity decays as e^(-Drag·t).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            PhysicsGuard.NotNegative(value, nameof(Drag));
            drag = value;
        }
    }

    /// <summary>Angular drag in 1/s.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            PhysicsGuard.NotNegative(value, nameof(AngularDrag));
            angularDrag = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            SettingsChanged();
        }
    }

    /// <summary>Centre of mass relative to the object's origin, in its local space (e.g. low for a car).</summary>
    public Vector3 CenterOfMassOffset
    {
        get => centerOfMassOffset;
        set
        {
            PhysicsGuard.Finite(value, nameof(CenterOfMassOffset));
            if (centerOfMassOffset == value) return;
            centerOfMassOffset = value;
            if (Entry is not null) App.Physics.Rebuild(this);
        }
    }

    /// <summary>The simulated body while this component is enabled; null before it wakes and after it leaves.</summary>
    internal RigidBody? Body => Entry?.Body;

    /// <summary>The body in the solver while enabled (null before it joins and after it leaves).</summary>
    public SolverBody? SolverBody => Entry is { } e ? new SolverBody(e.Body) : null;

    public Vector3 WorldCenterOfMass => Entry is { } e ? e.Body.Position : Transform.TransformPoint(centerOfMassOffset);

    public Vector3 Velocity
    {
        get => Entry is { } e ? e.Body.Velocity : pendingVelocity;
        set
        {
            PhysicsGuard.Finite(value, nameof(Velocity));
            if (Entry is { } e) e.Body.Velocity = value;
            else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? e.Body.AngularVelocity : pendingAngularVelocity;
        set
        {
            PhysicsGuard.Finite(value, nameof(AngularVelocity));
            if (Entry is { } e) e.Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    public bool IsSleeping => Entry is { } e && !e.Body.IsActive;

    internal PhysicsBody? Entry { get; set; }

    /// <summary>Damping last given to the body, and the step length it was worked out for.</summary>
    internal (float Drag, float AngularDrag, float Step) AppliedDamping { get; set; } = (-1, -1, -1);

    /// <summary>A force in newtons over the next physics step, through the centre of mass.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * StepSeconds);

    /// <summary>A force in newtons over the next physics step, at a world point (it also turns the body).</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint) => AddImpulse(force * StepSeconds, worldPoint);

    /// <summary>An instant change of momentum (N·s) through the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        PhysicsGuard.Finite(impulse, nameof(impulse));
        if (Entry is { } e)
        {
            JVector j = impulse;
            e.Body.ApplyImpulse(j);
        }
        else if (!isKinematic)
        {
            pendingVelocity += impulse / mass;
        }
    }

    /// <summary>An instant change of momentum (N·s) at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        PhysicsGuard.Finite(impulse, nameof(impulse));
        PhysicsGuard.Finite(worldPoint, nameof(worldPoint));
        if (Entry is { } e)
        {
            JVector j = impulse;
            JVector p = worldPoint;
            e.Body.ApplyImpulse(j, p);
        }
        else if (!isKinematic)
        {
            pendingVelocity += impulse / mass;
        }
    }

    /// <summary>Puts the body to sleep at the next step; contacts or impulses wake it.</summary>
    public void Sleep()
    {
        if (Entry is not null) App.Physics.Sleep(this);
    }

    public void WakeUp()
    {
        if (Entry is not null) App.Physics.Wake(this);
    }

    /// <summary>Places the object and its body at once (a teleport); velocity is kept.</summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsGuard.Finite(position, nameof(position));
        Transform.Position = position;
        if (Entry is not null) App.Physics.TeleportToTransform(this);
    }

    /// <summary>Turns the object and its body at once (a teleport); angular velocity is kept.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (Entry is not null) App.Physics.TeleportToTransform(this);
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>Velocities set before the body existed, handed over once.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var v = (pendingVelocity, pendingAngularVelocity);
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    private float StepSeconds => (float)App.Time.FixedDeltaTime;

    private void SettingsChanged()
    {
        if (Entry is not null) App.Physics.ApplySettings(this);
    }

    protected internal override void OnEnable() => App.Physics.Enable(this);

    protected internal override void OnDisable() => App.Physics.Disable(this);
}
