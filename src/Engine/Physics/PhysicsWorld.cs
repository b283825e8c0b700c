using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine.Physics;

/// <summary>
/// The run's physics world. The frame loop steps it at the fixed rate of scaled time, after all
/// FixedUpdate calls; contact and trigger hooks run after each step, never inside the solver.
/// The solver world is made on first use, so runs without physics pay nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int SubstepCount = 2;
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly App app;
    private readonly ContactDispatcher dispatcher;
    private readonly List<(Component Component, Op Op)> deferred = [];
    private readonly List<(PhysicsBody A, PhysicsBody B)> collisionBuffer = [];
    private readonly List<TriggerSystem.TriggerEvent> triggerBuffer = [];
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly World.WorldStep preSubStepRelay;
    private ShapePool shapePool = new();
    private World? world;
    private ContactTracker? contacts;
    private BodyRegistry? registry;
    private TriggerSystem? triggers;
    private Action<float>[] substepHandlers = [];
    private Vector3 gravity = DefaultGravity;
    private bool stepping;
    private bool disposed;
    private PhysicsBody? rayIgnore;
    private Func<Collider, bool>? rayAccept;

    private enum Op { EnableRigidbody, DisableRigidbody, Settings, RebuildRigidbody, Teleport, Wake, Sleep, EnableCollider, DisableCollider, RebuildCollider }

    internal PhysicsWorld(App app)
    {
        this.app = app;
        dispatcher = new ContactDispatcher(app);
        rayPreFilter = AcceptRayCandidate;
        preSubStepRelay = RelayPreSubStep;
    }

    /// <summary>The solver world; add no bodies to it directly.</summary>
    internal World World => EnsureWorld();

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            PhysicsGuard.Finite(value, nameof(Gravity));
            gravity = value;
            if (world is not null) world.Gravity = value;
        }
    }

    /// <summary>Physics steps taken by this run.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while the solver runs (only <see cref="PreSubStep"/> handlers see it).</summary>
    public bool IsStepping => stepping;

    /// <summary>Bodies in the world, colliders with a shape in it, and the shape pool's rented and free shapes.</summary>
    internal (int Bodies, int Colliders, int RentedShapes, int FreeShapes) Census() =>
        (registry?.Bodies.Count ?? 0, registry?.ColliderCount ?? 0, shapePool.RentedCount, shapePool.FreeCount);

    /// <summary>Number of body pairs in contact after the last step.</summary>
    public int TouchingPairs => contacts?.TouchingPairs ?? 0;

    /// <summary>
    /// Raised at the start of every substep with its length in seconds, inside the solver: apply impulses
    /// here (a raycast car's suspension). Other changes (enable, disable, kinematic, mass) wait until the
    /// step ends. Subscribe in OnEnable and unsubscribe in OnDisable.
    /// </summary>
    public event Action<float>? PreSubStep
    {
        add
        {
            if (value is not null) substepHandlers = [.. substepHandlers, value];
        }
        remove
        {
            int i = Array.LastIndexOf(substepHandlers, value);
            if (i >= 0) substepHandlers = [.. substepHandlers[..i], .. substepHandlers[(i + 1)..]];
        }
    }

    /// <summary>
    /// Casts a ray against the colliders (triggers only when the filter asks). No allocation per call.
    /// False for a zero direction or a distance that is not above 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RaycastFilter filter = default)
    {
        hit = default;
        if (world is null || disposed) return false;
        if (!(maxDistance > 0) || !PhysicsGuard.IsFinite(origin) || !PhysicsGuard.IsFinite(direction)) return false;
        float length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length)) return false;
        var dir = direction / length;

        var (outerIgnore, outerAccept) = (rayIgnore, rayAccept);
        rayIgnore = filter.Ignore?.Entry;
        rayAccept = filter.Accept;
        try
        {
            Collider? best = null;
            Vector3 bestNormal = default;
            float bestDistance = maxDistance;
            if (world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, null, out var proxy, out var normal, out float lambda)
                && proxy is RigidBodyShape shape && registry!.ColliderOf(shape) is { } solid)
            {
                best = solid;
                bestNormal = normal;
                bestDistance = lambda;
            }
            if (filter.QueryTriggers
                && triggers!.RayCast(origin, dir, bestDistance, rayIgnore, rayAccept, out var volume, out var triggerNormal, out float triggerDistance))
            {
                best = volume!.Collider;
                bestNormal = triggerNormal;
                bestDistance = triggerDistance;
            }
            if (best is null) return false;
            hit = new RaycastHit(origin + dir * bestDistance, bestNormal, bestDistance, best);
            return true;
        }
        finally
        {
            (rayIgnore, rayAccept) = (outerIgnore, outerAccept);
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, default);

    /// <summary>True once the solver world exists (its first collider, or <see cref="Prepare"/>, made it).</summary>
    public bool IsPrepared => world is not null;

    /// <summary>
    /// Makes the solver world now, ahead of the first collider that would make it: a new world allocates
    /// its body, contact and pair tables, milliseconds a level's first frame should not carry. An empty
    /// world is the same whenever it is made, so nothing a step computes changes. False when it existed.
    /// </summary>
    public bool Prepare()
    {
        if (world is not null || disposed) return false;
        EnsureWorld();
        return true;
    }

    /// <summary>
    /// Called as a scene is switched in, once the old one is torn down. When nothing is left in the world
    /// (no object kept across loads carries a body), the scene gets a new solver world and new shapes: the
    /// solver's body order, pair tables and shape ids would otherwise follow the levels played before, and
    /// a level's contacts would round differently after them. False when bodies remain and the world is kept.
    /// </summary>
    internal bool BeginScene()
    {
        if (world is null || disposed || stepping) return false;
        if (registry!.Bodies.Count > 0 || triggers!.Volumes.Count > 0) return false;
        world.Dispose();
        world = null;
        deferred.Clear();
        shapePool = new ShapePool();
        EnsureWorld();
        return true;
    }

    /// <summary>
    /// Runs a small throwaway scene once per process, so the first real step of a level, and its first
    /// contacts, do not pay for compiling the solver.
    /// </summary>
    public static void WarmUp() => PhysicsWarmUp.Run();

    /// <summary>One fixed step: transforms moved by code push their bodies, the solver runs, bodies write
    /// back their poses, then collision and trigger hooks are called.</summary>
    internal void Step(float dt)
    {
        StepCount++;
        if (world is null || disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        registry!.PullMovedTransforms(dt);
        contacts!.Begun.Clear();
        // A crowded scene grew the pair table; once it needs less (a thinner level, the crowd gone) it shrinks.
        PairTableSizing.Trim(world.DynamicTree);
        stepping = true;
        try
        {
            world.Step(dt, multiThread: false);
        }
        catch (Exception e)
        {
            app.Log.Exception(e);
        }
        finally
        {
            stepping = false;
        }
        registry.ConfirmWakes();
        RunDeferred();
        registry.PushPoses();
        contacts.Reconcile();
        collisionBuffer.Clear();
        collisionBuffer.AddRange(contacts.Begun);
        triggerBuffer.Clear();
        triggerBuffer.AddRange(triggers!.Update());
        DispatchCollisions();
        DispatchTriggers();
    }

    /// <summary>
    /// Tells <paramref name="target"/>'s components that a collision with <paramref name="other"/> began, as a
    /// step does for a contact it found: for contacts that no solid shape stands for (the edge of the play
    /// area crossed). Call it between steps, never from a substep handler.
    /// </summary>
    public void ReportCollision(GameObject target, GameObject other)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(other);
        if (stepping) throw new InvalidOperationException("ReportCollision is not allowed inside a physics step.");
        dispatcher.Send(target, other, ContactDispatcher.Hook.CollisionEnter);
    }

    private void DispatchCollisions()
    {
        foreach (var (a, b) in collisionBuffer)
        {
            if (a.Removed || b.Removed) continue;
            dispatcher.Send(a.Owner, b.Owner, ContactDispatcher.Hook.CollisionEnter);
            if (a.Removed || b.Removed) continue;
            dispatcher.Send(b.Owner, a.Owner, ContactDispatcher.Hook.CollisionEnter);
        }
    }

    private void DispatchTriggers()
    {
        foreach (var (entered, volume, body) in triggerBuffer)
        {
            var hook = entered ? ContactDispatcher.Hook.TriggerEnter : ContactDispatcher.Hook.TriggerExit;
            var triggerObject = volume.Collider.GameObject;
            var carrierObject = volume.Carrier?.Owner;
            if (volume.Removed || body.Removed) continue;
            dispatcher.Send(triggerObject, body.Owner, hook);
            if (carrierObject is not null && carrierObject != triggerObject) dispatcher.Send(carrierObject, body.Owner, hook);
            dispatcher.Send(body.Owner, triggerObject, hook);
        }
    }

    // ---- registration, called by the components' hooks

    internal void Enable(Rigidbody rb) => Apply(rb, Op.EnableRigidbody);
    internal void Disable(Rigidbody rb) => Apply(rb, Op.DisableRigidbody);
    internal void ApplySettings(Rigidbody rb) => Apply(rb, Op.Settings);
    internal void Rebuild(Rigidbody rb) => Apply(rb, Op.RebuildRigidbody);
    internal void TeleportToTransform(Rigidbody rb) => Apply(rb, Op.Teleport);
    internal void Wake(Rigidbody rb) => Apply(rb, Op.Wake);
    internal void Sleep(Rigidbody rb) => Apply(rb, Op.Sleep);
    internal void Enable(Collider c) => Apply(c, Op.EnableCollider);
    internal void Disable(Collider c) => Apply(c, Op.DisableCollider);
    internal void Rebuild(Collider c) => Apply(c, Op.RebuildCollider);

    /// <summary>Changes asked for while the solver runs wait until it has finished the step.</summary>
    private void Apply(Component component, Op op)
    {
        if (disposed) return;
        if (stepping)
        {
            deferred.Add((component, op));
            return;
        }
        EnsureWorld();
        var bodies = registry!;
        switch (op)
        {
            case Op.EnableRigidbody:
                bodies.AddRigidbody((Rigidbody)component);
                break;
            case Op.DisableRigidbody:
                bodies.RemoveRigidbody((Rigidbody)component);
                break;
            case Op.Settings:
                bodies.ApplySettings((Rigidbody)component);
                break;
            case Op.RebuildRigidbody:
                bodies.RebuildShapes((Rigidbody)component);
                break;
            case Op.Teleport:
                if (((Rigidbody)component).Entry is { } entry) bodies.Teleport(entry);
                break;
            case Op.Wake:
                if (((Rigidbody)component).Entry is { } sleeper) bodies.Wake(sleeper);
                break;
            case Op.Sleep:
                if (((Rigidbody)component).Entry is { } tired) bodies.Sleep(tired);
                break;
            case Op.EnableCollider:
                AddCollider((Collider)component);
                break;
            case Op.DisableCollider:
                RemoveCollider((Collider)component);
                break;
            case Op.RebuildCollider:
                if (((Collider)component).Registered)
                {
                    RemoveCollider((Collider)component);
                    AddCollider((Collider)component);
                }
                break;
        }
    }

    private void AddCollider(Collider c)
    {
        if (c.Registered) return;
        if (c.IsTrigger) triggers!.Add(c);
        else registry!.Place(c);
    }

    private void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Trigger is not null) triggers!.Remove(c);
        else registry!.DetachCollider(c, updateMass: true);
    }

    private void RunDeferred()
    {
        if (deferred.Count == 0) return;
        var batch = deferred.ToArray();
        deferred.Clear();
        foreach (var (component, op) in batch) Apply(component, op);
    }

    private World EnsureWorld()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (world is not null) return world;
        var w = CreateSolverWorld();
        if (PairTableSizing.Warning is { } warning) app.Log.Warning(warning);
        w.Gravity = gravity;
        w.PreSubStep += preSubStepRelay;
        contacts = new ContactTracker();
        registry = new BodyRegistry(w, contacts, shapePool);
        triggers = new TriggerSystem(w, shapePool);
        registry.BodyRemoved += triggers.Forget;
        world = w;
        return w;
    }

    /// <summary>Single-threaded deterministic solving: the same inputs give bit-identical poses in every run.</summary>
    internal static World CreateSolverWorld()
    {
        var world = new World
        {
            SubstepCount = SubstepCount,
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity,
        };
        // A level's tree is built once at load around still geometry and a car or two that move: the
        // incremental rebalancing Jitter runs every step has nothing to gain there and cost a tenth of it.
        world.DynamicTree.EnableAutomaticOptimization = false;
        PairTableSizing.Fit(world.DynamicTree);
        return world;
    }

    private void RelayPreSubStep(TimeStep timeStep)
    {
        float dt = timeStep.SubstepDt;
        foreach (var handler in substepHandlers)
        {
            try { handler(dt); }
            catch (Exception e) { app.Log.Exception(e); }
        }
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || registry!.ColliderOf(shape) is not { } collider) return false;
        if (rayIgnore is not null && collider.Entry == rayIgnore) return false;
        return rayAccept is null || rayAccept(collider);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        registry?.DetachAll();
        triggers?.Clear();
        deferred.Clear();
        world?.Dispose();
        world = null;
    }
}
