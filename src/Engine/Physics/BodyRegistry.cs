using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// The bodies of the world and their shapes: which collider belongs to which body, and the exchange of
/// poses between transforms and bodies around each step. Bodies are kept in the order they were made, so
/// every pass over them is the same in every run. Shapes come from the pool and go back to it when
/// their collider leaves the world.
/// </summary>
internal sealed class BodyRegistry(World world, ContactTracker contacts, ShapePool shapes)
{
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<(PhysicsBody Entry, int Tries)> wakeRequests = [];
    private readonly Dictionary<RigidBodyShape, Collider> colliderOfShape = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Raised when a body leaves the world, so other parts can drop what they know of it.</summary>
    public event Action<PhysicsBody>? BodyRemoved;

    /// <summary>Colliders with a shape in the world.</summary>
    public int ColliderCount => colliderOfShape.Count;

    public Collider? ColliderOf(RigidBodyShape shape) => colliderOfShape.GetValueOrDefault(shape);

    /// <summary>The nearest enabled rigidbody at or above the transform.</summary>
    public static PhysicsBody? CarrierOf(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Entry: { } entry }) return entry;
        return null;
    }

    // ---- rigidbodies

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Entry is not null) return;
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        var entry = new PhysicsBody(body, rb.GameObject, rb, null);
        SetBodyPose(entry, t.Position, t.Rotation);
        bodies.Add(entry);
        contacts.Watch(entry);
        rb.Entry = entry;

        // Colliders that woke first (as static geometry or as shapes of an outer body) move into this body.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Registered || c.IsTrigger || c.Entry == entry || CarrierOf(c.Transform) != entry) continue;
            DetachCollider(c, updateMass: true);
            AttachShape(entry, c);
        }
        ApplySettings(rb);
        var (v, w) = rb.TakePendingVelocity();
        if (!rb.IsKinematic && (v != Vector3.Zero || w != Vector3.Zero))
        {
            body.Velocity = v;
            body.AngularVelocity = w;
        }
    }

    /// <summary>The body leaves; its colliders that stay enabled fall back to an outer body or static geometry.</summary>
    public void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Entry is not { } entry) return;
        var colliders = entry.Colliders.ToArray();
        var released = new RigidBodyShape?[colliders.Length];
        for (int i = 0; i < colliders.Length; i++) released[i] = ForgetShape(colliders[i]);
        entry.Colliders.Clear();
        RemoveBody(entry);
        foreach (var shape in released) Release(shape);
        rb.Entry = null;
        rb.AppliedDamping = (-1, -1, -1);
        foreach (var c in colliders)
        {
            if (StaysInWorld(c)) Place(c);
            else c.Registered = false;
        }
    }

    /// <summary>Mass, motion type, freezing, CCD and gravity from the component.</summary>
    public void ApplySettings(Rigidbody rb)
    {
        if (rb.Entry is not { } entry) return;
        var body = entry.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            // Either way the body starts from rest: a car made kinematic at the finish stops dead, and
            // one made dynamic again falls from where it stands.
            body.MotionType = wanted;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            Wake(entry);
        }
        body.SetMassInertia(rb.Mass);
        if (body.AllowedMotion != rb.AllowedMotion) body.AllowedMotion = rb.AllowedMotion;
        body.EnableCcd = rb.UseCcd;
        body.AffectedByGravity = rb.UseGravity;
    }

    /// <summary>Builds the body's shapes again (after a change of centre of mass) and re-places it.</summary>
    public void RebuildShapes(Rigidbody rb)
    {
        if (rb.Entry is not { } entry) return;
        var colliders = entry.Colliders.ToArray();
        foreach (var c in colliders) DetachCollider(c, updateMass: false);
        SetBodyPose(entry, rb.Transform.Position, rb.Transform.Rotation);
        foreach (var c in colliders) AttachShape(entry, c);
        entry.Body.SetMassInertia(rb.Mass);
    }

    // ---- colliders

    /// <summary>A solid collider joins its carrier's body, or becomes a static body of its own.</summary>
    public void Place(Collider c)
    {
        c.Registered = true;
        if (CarrierOf(c.Transform) is { } carrier)
        {
            AttachShape(carrier, c);
            carrier.Body.SetMassInertia(carrier.Rigidbody!.Mass);
            return;
        }
        var t = c.Transform;
        var body = world.CreateRigidBody();
        var entry = new PhysicsBody(body, c.GameObject, null, c);
        body.Position = c.WorldCenter;
        body.Orientation = t.Rotation;
        var shape = shapes.Rent(c.ShapeFor(Collider.AbsScale(t)));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        entry.SyncedPosition = t.Position;
        entry.SyncedRotation = t.Rotation;
        entry.SyncedStamp = Transform.LatestPoseStamp;
        entry.Colliders.Add(c);
        c.Entry = entry;
        c.AttachedShape = shape;
        colliderOfShape[shape] = c;
        bodies.Add(entry);
        contacts.Watch(entry);
    }

    public void DetachCollider(Collider c, bool updateMass)
    {
        if (c.Entry is not { } entry) return;
        if (entry.StaticCollider == c)
        {
            var own = ForgetShape(c);
            entry.Colliders.Clear();
            RemoveBody(entry);
            Release(own);
            return;
        }
        if (c.AttachedShape is { } shape && !entry.Removed) entry.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Release(ForgetShape(c));
        entry.Colliders.Remove(c);
        if (updateMass && !entry.Removed) entry.Body.SetMassInertia(entry.Rigidbody!.Mass);
    }

    private void AttachShape(PhysicsBody entry, Collider c)
    {
        var rbT = entry.Rigidbody!.Transform;
        var ct = c.Transform;
        var inverse = Quaternion.Conjugate(rbT.Rotation);
        var localPos = Vector3.Transform(c.WorldCenter - rbT.Position, inverse) - entry.Rigidbody.CenterOfMassOffset;
        var localRot = Quaternion.Normalize(inverse * ct.Rotation);
        var shape = shapes.Rent(c.ShapeFor(Collider.AbsScale(ct)));
        RigidBodyShape attached = shape;
        bool turned = MathF.Abs(localRot.W) < 1f - 1e-6f;
        if (turned) attached = new TransformedShape(shape, localPos, JMatrix.CreateFromQuaternion(localRot));
        else if (localPos.LengthSquared() > 1e-12f) attached = new TransformedShape(shape, (JVector)localPos);
        entry.Body.AddShape(attached, MassInertiaUpdateMode.Preserve);
        entry.Colliders.Add(c);
        c.Entry = entry;
        c.AttachedShape = attached;
        colliderOfShape[attached] = c;
    }

    /// <summary>Unlinks the collider from its shape and returns the shape, which the caller releases once it is off its body.</summary>
    private RigidBodyShape? ForgetShape(Collider c)
    {
        var shape = c.AttachedShape;
        if (shape is not null) colliderOfShape.Remove(shape);
        c.AttachedShape = null;
        c.Entry = null;
        return shape;
    }

    /// <summary>A shape off its body goes back to the pool (for a shifted or turned one, the volume inside it).</summary>
    private void Release(RigidBodyShape? shape)
    {
        if (shape is TransformedShape moved) shape = moved.OriginalShape;
        if (shape is not null) shapes.Return(shape);
    }

    private void RemoveBody(PhysicsBody entry)
    {
        if (entry.Removed) return;
        entry.Removed = true;
        bodies.Remove(entry);
        contacts.Unwatch(entry);
        contacts.Forget(entry);
        BodyRemoved?.Invoke(entry);
        world.Remove(entry.Body);
    }

    /// <summary>Whether a collider stays in the world when its body goes (not being disabled or destroyed).</summary>
    private static bool StaysInWorld(Collider c)
    {
        if (!c.EnabledCalled || c.IsDestroyRequested || !c.IsActiveAndEnabled) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyRequested) return false;
        return true;
    }

    /// <summary>The world is going away: components fall back to their own stored values.</summary>
    public void DetachAll()
    {
        foreach (var entry in bodies)
        {
            entry.Removed = true;
            if (entry.Rigidbody is { } rb) rb.Entry = null;
            foreach (var c in entry.Colliders)
            {
                c.Entry = null;
                c.AttachedShape = null;
                c.Registered = false;
            }
        }
        bodies.Clear();
        colliderOfShape.Clear();
    }

    // ---- poses

    private static void SetBodyPose(PhysicsBody entry, Vector3 position, Quaternion rotation)
    {
        var com = entry.Rigidbody!.CenterOfMassOffset;
        entry.Body.Position = position + Vector3.Transform(com, rotation);
        entry.Body.Orientation = rotation;
        entry.SyncedPosition = position;
        entry.SyncedRotation = rotation;
        entry.SyncedStamp = 0; // the pose came from elsewhere: compare with the transform at the next pull
    }

    /// <summary>A rigidbody's transform was placed by code: the body follows now.</summary>
    public void Teleport(PhysicsBody entry)
    {
        var t = entry.Owner.Transform;
        SetBodyPose(entry, t.Position, t.Rotation);
        WakeTouching(entry);
    }

    /// <summary>
    /// Before a step: bodies whose transform was moved by code since the last exchange take the transform's
    /// pose. Static geometry that moves (a tweened platform) becomes kinematic from then on.
    /// </summary>
    public void PullMovedTransforms(float stepSeconds)
    {
        foreach (var entry in bodies)
        {
            var t = entry.Owner.Transform;
            if (!t.ChangedSince(entry.SyncedStamp))
            {
                // Still where it was synced (most static colliders, every step): no world pose to compute.
                if (entry.Rigidbody is { } still) ApplyDamping(still, entry.Body, stepSeconds);
                continue;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            if (entry.Rigidbody is { } rb)
            {
                if (position != entry.SyncedPosition || rotation != entry.SyncedRotation) Teleport(entry);
                else entry.SyncedStamp = Transform.LatestPoseStamp;
                ApplyDamping(rb, entry.Body, stepSeconds);
                continue;
            }
            if (position == entry.SyncedPosition && rotation == entry.SyncedRotation)
            {
                entry.SyncedStamp = Transform.LatestPoseStamp;
                continue;
            }
            var body = entry.Body;
            if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Position = entry.StaticCollider!.WorldCenter;
            body.Orientation = rotation;
            entry.SyncedPosition = position;
            entry.SyncedRotation = rotation;
            entry.SyncedStamp = Transform.LatestPoseStamp;
            WakeTouching(entry);
        }
    }

    /// <summary>After a step: simulated bodies write their pose into their transform.</summary>
    public void PushPoses()
    {
        foreach (var entry in bodies)
        {
            if (entry.Rigidbody is not { } rb) continue;
            var body = entry.Body;
            if (!body.IsActive) continue;
            Quaternion rotation = body.Orientation;
            Vector3 position = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMassOffset, rotation);
            var t = rb.Transform;
            t.SetPositionAndRotation(position, rotation);
            // Read back what the transform holds, so only a later change by code counts as a move.
            entry.SyncedPosition = t.Position;
            entry.SyncedRotation = t.Rotation;
            entry.SyncedStamp = Transform.LatestPoseStamp;
        }
    }

    private static void ApplyDamping(Rigidbody rb, RigidBody body, float stepSeconds)
    {
        var applied = rb.AppliedDamping;
        if (applied.Drag == rb.Drag && applied.AngularDrag == rb.AngularDrag && applied.Step == stepSeconds) return;
        body.Damping = (DragMapping.ToDamping(rb.Drag, stepSeconds), DragMapping.ToDamping(rb.AngularDrag, stepSeconds));
        rb.AppliedDamping = (rb.Drag, rb.AngularDrag, stepSeconds);
    }

    /// <summary>Sleeping bodies resting on a body that was moved by code would otherwise float.</summary>
    private void WakeTouching(PhysicsBody entry)
    {
        foreach (var arbiter in entry.Body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, entry.Body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive && other.Tag is PhysicsBody touching) Wake(touching);
        }
    }

    /// <summary>
    /// Wakes a body and makes sure it stays awake: a request made in the very step the solver puts the
    /// body's island to sleep is lost (seen when a kinematic body that has rested a second turns dynamic).
    /// </summary>
    public void Wake(PhysicsBody entry)
    {
        if (entry.Removed || entry.Body.MotionType == MotionType.Static) return;
        entry.Body.SetActivationState(true);
        foreach (var (e, _) in wakeRequests)
            if (e == entry) return;
        wakeRequests.Add((entry, 0));
    }

    public void Sleep(PhysicsBody entry)
    {
        wakeRequests.RemoveAll(w => w.Entry == entry);
        if (!entry.Removed) entry.Body.SetActivationState(false);
    }

    /// <summary>After a step: repeats wake requests the solver dropped.</summary>
    public void ConfirmWakes()
    {
        for (int i = wakeRequests.Count - 1; i >= 0; i--)
        {
            var (entry, tries) = wakeRequests[i];
            if (entry.Removed || entry.Body.IsActive || tries >= 3)
            {
                wakeRequests.RemoveAt(i);
                continue;
            }
            entry.Body.SetActivationState(true);
            wakeRequests[i] = (entry, tries + 1);
        }
    }
}
