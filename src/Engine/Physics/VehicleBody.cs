using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// The solver-side access a raycast vehicle needs to its rigidbody's body: pose and velocities, the
/// solver's step hooks, suspension rays against the world, impulses summed and handed over once a
/// substep, and putting its island to sleep. Made from an enabled rigidbody whose body exists; dispose it
/// (which unhooks the steps) before the body leaves. Nothing here allocates per step.
/// </summary>
public sealed class VehicleBody : IDisposable
{
    private readonly World world;
    private readonly RigidBody body;
    private readonly IStepHooks hooks;
    private readonly World.WorldStep onPreStep;
    private readonly World.WorldStep onPreSubStep;
    private readonly World.WorldStep onPostStep;
    private readonly List<IDynamicTreeProxy> rayCandidates = [];
    private ImpulseBatch impulses;
    private bool disposed;

    /// <summary>Hooks <paramref name="hooks"/> into every step of the rigidbody's world, in the order they are made.</summary>
    public VehicleBody(Rigidbody rigidbody, IStepHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        ArgumentNullException.ThrowIfNull(hooks);
        body = rigidbody.Entry?.Body ?? throw new InvalidOperationException($"{rigidbody.GameObject.Name} has no body in the world yet");
        world = rigidbody.App.Physics.World;
        this.hooks = hooks;
        onPreStep = ts => this.hooks.PreStep(ts.StepDt);
        onPreSubStep = ts => this.hooks.PreSubStep(ts.SubstepDt);
        onPostStep = ts => this.hooks.PostStep(ts.StepDt);
        world.PreStep += onPreStep;
        world.PreSubStep += onPreSubStep;
        world.PostStep += onPostStep;
    }

    public SolverBody Body => new(body);
    public bool IsValid => body.IsValid;
    public bool IsAwake => body.IsActive;
    public BodyMotion Motion => Body.Motion;
    public Vector3 Position => body.Position;
    public Quaternion Orientation => body.Orientation;
    public Vector3 Velocity => body.Velocity;
    public Vector3 AngularVelocity => body.AngularVelocity;
    public Vector3 Gravity => world.Gravity;

    /// <summary>Wakes the body (and its island) now.</summary>
    public void Wake() => body.SetActivationState(true);

    /// <summary>Puts the centre of mass at a pose; a body that can move also stops dead.</summary>
    public void Teleport(Vector3 position, Quaternion orientation)
    {
        body.Position = position;
        body.Orientation = orientation;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    // ---- suspension rays

    /// <summary>
    /// Gathers the shapes whose bounds meet the box around rays from each origin along <paramref name="ray"/>:
    /// one walk of the broad phase for all of them, which <see cref="NearestHit"/> then tests.
    /// </summary>
    public void GatherRayCandidates(ReadOnlySpan<Vector3> origins, Vector3 ray)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        JVector r = ray;
        foreach (var origin in origins)
        {
            JVector start = origin;
            var end = start + r;
            min = JVector.Min(min, JVector.Min(start, end));
            max = JVector.Max(max, JVector.Max(start, end));
        }
        rayCandidates.Clear();
        world.DynamicTree.Query(rayCandidates, new JBoundingBox(min, max));
    }

    /// <summary>
    /// The nearest hit among the gathered candidates of the ray from <paramref name="origin"/> over
    /// <paramref name="ray"/> (<paramref name="lambda"/> 0..1 of it, the end excluded), as the broad phase's own
    /// ray cast would find it: solid shapes of other bodies only. The normal is not normalised.
    /// </summary>
    public bool NearestHit(Vector3 origin, Vector3 ray, out SolverBody ground, out Vector3 normal, out float lambda)
    {
        RigidBody? hit = null;
        JVector from = origin, along = ray, bestNormal = default;
        lambda = 1f;
        foreach (var candidate in rayCandidates)
        {
            if (candidate is not IRayCastable castable || candidate is not RigidBodyShape { RigidBody: { } other } || other == body) continue;
            if (castable.RayCast(from, along, out var n, out float l) && l < lambda)
            {
                hit = other;
                bestNormal = n;
                lambda = l;
            }
        }
        ground = hit is null ? default : new SolverBody(hit);
        normal = bestNormal;
        return hit is not null;
    }

    // ---- impulses of one substep

    /// <summary>Starts summing impulses from the body's current velocities.</summary>
    public void BeginImpulses() => impulses.Begin(body);

    /// <summary>The velocities with the impulses summed so far.</summary>
    public Vector3 BatchedVelocity => impulses.Velocity;
    public Vector3 BatchedAngularVelocity => impulses.AngularVelocity;

    /// <summary>An impulse at a world point; ignored unless the body is dynamic and, asleep, <paramref name="wake"/> is set.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point, bool wake) => impulses.Add(impulse, point, wake);

    /// <summary>An impulse at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse, bool wake) => impulses.Add(impulse, wake);

    /// <summary>Replaces the summed angular velocity (locked axes stay at zero).</summary>
    public void SetBatchedAngularVelocity(Vector3 value) => impulses.SetAngularVelocity(value);

    /// <summary>Hands the summed velocities to the body once, waking it as the impulses would have.</summary>
    public void CommitImpulses() => impulses.Commit();

    // ---- sleep

    /// <summary>
    /// Puts the body's island to sleep when every body in it that can move is slower than the limits
    /// (m/s, rad/s); false when one is not. A body driven by its own impulses stays awake otherwise.
    /// </summary>
    public bool SleepIslandIfAtRest(float linearLimit, float angularLimit)
    {
        var island = body.Island;
        foreach (var other in island.Bodies)
        {
            if (other.MotionType == MotionType.Static) continue;
            if (other.Velocity.Length() >= linearLimit || other.AngularVelocity.Length() >= angularLimit) return false;
        }
        world.ForceSleepIsland(island);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.PreStep -= onPreStep;
        world.PreSubStep -= onPreSubStep;
        world.PostStep -= onPostStep;
    }
}
