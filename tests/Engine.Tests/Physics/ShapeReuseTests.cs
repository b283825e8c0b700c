using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// Shapes are reused within a scene; a scene switched in after another starts with new ones, made in its
/// own build order, so its contacts do not depend on what ran before it.
/// </summary>
public sealed class ShapeReuseTests
{
    private static readonly Vector3 Post = new(1f, 3f, 1f);

    [Fact]
    public void The_next_level_gets_new_shapes_in_its_own_build_order()
    {
        var colliders = new Dictionary<string, Collider>();
        using var host = TwoLevels(
            first: () =>
            {
                Static(colliders, "Post", Post);
                Static(colliders, "Ball", Vector3.One, sphere: true);
                Trigger(colliders, "Zone");
            },
            second: () =>
            {
                Static(colliders, "Ball again", Vector3.One, sphere: true);
                Static(colliders, "Post again", Post);
                Trigger(colliders, "Zone again");
            });

        var post = ShapeOf(colliders["Post"]);
        var zone = colliders["Zone"].Trigger!.Shape;
        host.App.Scenes.LoadSceneNow(1);
        host.Step();

        var ball = ShapeOf(colliders["Ball again"]);
        var postAgain = ShapeOf(colliders["Post again"]);
        Assert.NotSame(post, postAgain);
        Assert.NotSame(zone, colliders["Zone again"].Trigger!.Shape);
        Assert.True(ball.ShapeId < postAgain.ShapeId, "shape ids follow the second level's build");
    }

    [Fact]
    public void Within_a_scene_a_collider_takes_the_shape_one_of_its_size_gave_back_and_colliders_alive_together_have_their_own()
    {
        var colliders = new Dictionary<string, Collider>();
        using var host = TwoLevels(
            first: () =>
            {
                Static(colliders, "Cone", Post);
                Trigger(colliders, "Zone");
            },
            second: () => { });

        var cone = ShapeOf(colliders["Cone"]);
        var zone = colliders["Zone"].Trigger!.Shape;
        colliders["Cone"].Enabled = false;
        colliders["Zone"].Enabled = false;
        Static(colliders, "Cone A", Post);
        Static(colliders, "Cone B", Post);
        Trigger(colliders, "Zone again");
        host.Step();

        var shapes = new[] { "Cone A", "Cone B" }.Select(n => ShapeOf(colliders[n])).ToArray();
        Assert.Same(cone, shapes[0]);
        Assert.NotSame(shapes[0], shapes[1]);
        Assert.Same(zone, colliders["Zone again"].Trigger!.Shape);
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

    private static void Trigger(Dictionary<string, Collider> colliders, string name) =>
        colliders[name] = new GameObject(name).AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 1f, 4f); });

    private static RigidBodyShape ShapeOf(Collider c) =>
        c.AttachedShape ?? throw new InvalidOperationException($"{c.GameObject.Name} has no shape in the world");
}
