using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Compiles the solver's hot paths ahead of a level: a throwaway world with every shape pair we use,
/// stepped until they touch, plus a ray cast and a trigger-style overlap query.
/// </summary>
internal static class PhysicsWarmUp
{
    private static readonly Lock gate = new();
    private static bool done;

    public static void Run()
    {
        lock (gate)
        {
            if (done) return;
            done = true;
        }
        using var world = PhysicsWorld.CreateSolverWorld();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;

        RigidBodyShape[] shapes =
        [
            new BoxShape(1f),
            new SphereShape(0.5f),
            new CapsuleShape(0.4f, 0.6f),
            new TransformedShape(new BoxShape(0.8f), new JVector(0f, 0.2f, 0f), JMatrix.CreateRotationY(0.3f)),
        ];
        int contacts = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = new JVector(i * 0.9f - 1.5f, 1.2f + i * 0.8f, 0f);
            body.AddShape(shapes[i]);
            body.SetMassInertia(1f);
            body.BeginCollide += _ => contacts++;
            body.EndCollide += _ => contacts--;
        }
        for (int i = 0; i < 60; i++) world.Step(1f / 50f, multiThread: false);

        world.DynamicTree.RayCast(new JVector(0f, 10f, 0f), -JVector.UnitY, 20f, null, null, out _, out _, out _);
        var probe = new BoxShape(2f);
        var box = new JBoundingBox(new JVector(-3f, 0f, -3f), new JVector(3f, 4f, 3f));
        var found = new List<Jitter2.Collision.IDynamicTreeProxy>();
        world.DynamicTree.Query(found, box);
        var orientation = JQuaternion.Identity;
        var position = new JVector(0f, 1f, 0f);
        foreach (var proxy in found)
            if (proxy is RigidBodyShape s && s.RigidBody is { } owner)
                Jitter2.Collision.NarrowPhase.Overlap(probe, s, orientation, owner.Orientation, position, owner.Position);
        _ = contacts;
    }
}
