using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>A level that follows another reuses the collision shapes the first one made.</summary>
public sealed class ShapeReuseTests
{
    private static readonly Vector3 Post = new(1f, 3f, 1f);

    [Fact]
    public void The_next_level_gets_the_same_shape_for_the_same_size_and_a_new_one_for_another_size()
    {
        var colliders = new Dictionary<string, Collider>();
        using var host = TwoLevels(
            first: () =>
            {
                Static(colliders, "Post", Post);
                Static(colliders, "Block", new Vector3(2f, 1f, 1f));
                Static(colliders, "Ball", Vector3.One, sphere: true);
            },
            second: () =>
            {
                Static(colliders, "Post again", Post);
                Static(colliders, "Wider block", new Vector3(2.5f, 1f, 1f));
                Static(colliders, "Ball again", Vector3.One, sphere: true);
            });

        var post = ShapeOf(colliders["Post"]);
        var block = ShapeOf(colliders["Block"]);
        var ball = ShapeOf(colliders["Ball"]);
        host.App.Scenes.LoadSceneNow(1);
        host.Step();

        Assert.Same(post, ShapeOf(colliders["Post again"]));
        Assert.Same(ball, ShapeOf(colliders["Ball again"]));
        var wider = ShapeOf(colliders["Wider block"]);
        Assert.NotSame(block, wider);
        Assert.Equal(new Jitter2.LinearMath.JVector(2.5f, 1f, 1f), ((BoxShape)wider).Size);
    }

    [Fact]
    public void Colliders_of_one_size_alive_together_each_get_a_shape_of_their_own()
    {
        var colliders = new Dictionary<string, Collider>();
        using var host = TwoLevels(
            first: () => Static(colliders, "Cone", Post),
            second: () =>
            {
                Static(colliders, "Cone A", Post);
                Static(colliders, "Cone B", Post);
                Static(colliders, "Cone C", Post);
            });

        var first = ShapeOf(colliders["Cone"]);
        host.App.Scenes.LoadSceneNow(1);
        host.Step();

        var shapes = new[] { "Cone A", "Cone B", "Cone C" }.Select(n => ShapeOf(colliders[n])).ToArray();
        Assert.Equal(3, shapes.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Contains(first, shapes);
    }

    [Fact]
    public void The_parts_of_a_body_and_a_trigger_are_reused_too()
    {
        var colliders = new Dictionary<string, Collider>();
        Action level = () =>
        {
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(0f, 2f, 0f);
            var part = new GameObject("Part");
            part.Transform.SetParent(car.Transform, keepWorldPose: false);
            part.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            colliders[$"Part{colliders.Count}"] = part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.5f, 1f));
            car.AddComponent<Rigidbody>();
            var zone = new GameObject("Zone");
            colliders[$"Zone{colliders.Count}"] = zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 1f, 4f); });
        };
        using var host = TwoLevels(level, level);

        var part = colliders["Part0"].AttachedShape as TransformedShape;
        var zone = colliders["Zone1"].Trigger!.Shape;
        host.App.Scenes.LoadSceneNow(1);
        host.Step();

        Assert.NotNull(part);
        Assert.Same(part.OriginalShape, ((TransformedShape)colliders["Part2"].AttachedShape!).OriginalShape);
        Assert.Same(zone, colliders["Zone3"].Trigger!.Shape);
    }

    [Fact]
    public void The_pool_hands_out_only_shapes_that_are_off_their_body()
    {
        var pool = new ShapePool();
        var key = ShapeKey.Box(1f, 2f, 3f);
        var shape = pool.Rent(key);
        using var world = PhysicsWorld.CreateSolverWorld();
        var body = world.CreateRigidBody();
        body.AddShape(shape);

        pool.Return(shape); // still on its body: refused
        Assert.NotSame(shape, pool.Rent(key));

        world.Remove(body);
        pool.Return(shape);
        pool.Return(shape); // twice is once
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(shape, pool.Rent(key));
        Assert.Equal(0, pool.FreeCount);
        Assert.NotSame(shape, pool.Rent(ShapeKey.Box(1f, 2f, 3.5f)));
    }

    private static HeadlessHost TwoLevels(Action first, Action second)
    {
        var host = new HeadlessHost(new AppOptions
        {
            Scenes = [new SceneDefinition("first", _ => first()), new SceneDefinition("second", _ => second())],
            Seed = 1,
        }, PhysicsScene.StepSeconds);
        host.Step();
        return host;
    }

    private static void Static(Dictionary<string, Collider> colliders, string name, Vector3 scale, bool sphere = false)
    {
        var go = new GameObject(name);
        go.Transform.LocalScale = scale;
        colliders[name] = sphere ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
    }

    private static RigidBodyShape ShapeOf(Collider c) =>
        c.AttachedShape ?? throw new InvalidOperationException($"{c.GameObject.Name} has no shape in the world");
}
