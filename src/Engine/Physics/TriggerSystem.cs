using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Trigger volumes. The solver knows nothing of them: after each step every trigger asks the broad phase
/// for bodies near its box, confirms each with an exact overlap test and compares with the previous
/// step's set. Sleeping bodies are found too. A pair counts when the body moves (dynamic or kinematic) or
/// the trigger rides on a rigidbody; static geometry inside a static trigger is never reported.
/// </summary>
internal sealed class TriggerSystem(World world, ShapePool shapes)
{
    private readonly List<TriggerVolume> volumes = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerEvent> events = [];

    public readonly record struct TriggerEvent(bool Entered, TriggerVolume Trigger, PhysicsBody Body);

    public IReadOnlyList<TriggerVolume> Volumes => volumes;

    public void Add(Collider c)
    {
        var volume = new TriggerVolume(c, shapes.Rent(c.ShapeFor(Collider.AbsScale(c.Transform))));
        c.Trigger = volume;
        c.Registered = true;
        volumes.Add(volume);
    }

    /// <summary>The trigger goes; bodies inside it get no exit call.</summary>
    public void Remove(Collider c)
    {
        if (c.Trigger is not { } volume) return;
        volume.Removed = true;
        volumes.Remove(volume);
        c.Trigger = null;
        shapes.Return(volume.Shape);
    }

    public void Clear()
    {
        foreach (var v in volumes)
        {
            v.Removed = true;
            v.Collider.Trigger = null;
            v.Collider.Registered = false;
        }
        volumes.Clear();
    }

    /// <summary>A body left the world while inside triggers: it is dropped without exit calls.</summary>
    public void Forget(PhysicsBody body)
    {
        foreach (var v in volumes) v.Inside.Remove(body);
    }

    /// <summary>Finds what is inside each trigger now and returns the changes since the last step.</summary>
    public List<TriggerEvent> Update()
    {
        events.Clear();
        foreach (var volume in volumes)
        {
            Scan(volume);
            foreach (var body in volume.Inside)
                if (!volume.Found.Contains(body)) events.Add(new TriggerEvent(false, volume, body));
            foreach (var body in volume.Found)
                if (!volume.Inside.Contains(body)) events.Add(new TriggerEvent(true, volume, body));
            volume.Commit();
        }
        return events;
    }

    private void Scan(TriggerVolume volume)
    {
        volume.Found.Clear();
        var carrier = volume.Carrier;
        JVector position = volume.Position;
        JQuaternion orientation = volume.Rotation;
        var shape = volume.Shape;
        shape.CalculateBoundingBox(orientation, position, out var box);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody?.Tag is not PhysicsBody body) continue;
            if (body.Removed || body == carrier || (carrier is null && !body.Moves)) continue;
            if (volume.Found.Contains(body)) continue;
            var otherOrientation = body.Body.Orientation;
            var otherPosition = body.Body.Position;
            if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
                volume.Found.Add(body);
        }
    }

    /// <summary>Nearest trigger hit by the ray, for casts that ask for triggers.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, PhysicsBody? ignore, Func<Collider, bool>? accept,
        out TriggerVolume? hit, out Vector3 normal, out float distance)
    {
        hit = null;
        normal = default;
        distance = maxDistance;
        JVector o = origin;
        JVector d = direction;
        foreach (var volume in volumes)
        {
            if (ignore is not null && volume.Carrier == ignore) continue;
            if (accept is not null && !accept(volume.Collider)) continue;
            JVector position = volume.Position;
            JQuaternion orientation = volume.Rotation;
            if (!NarrowPhase.RayCast(volume.Shape, orientation, position, o, d, out float lambda, out var n)) continue;
            if (lambda >= distance) continue;
            distance = lambda;
            normal = n;
            hit = volume;
        }
        return hit is not null;
    }
}
