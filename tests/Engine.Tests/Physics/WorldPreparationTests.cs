using System.Numerics;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.SceneManagement;
using static Quorvane.Engine.Tests.Physics.PhysicsScene;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// The solver world can be made ahead of a level's first collider (behind a loading bar), and a world made
/// so moves the level exactly as one its first collider made.
/// </summary>
public sealed class WorldPreparationTests
{
    private static readonly Vector3 lowGravity = new(0f, -4f, 0f);

    /// <summary>A box dropped on a tilted block so it tumbles and slides: a trajectory with contacts and spin.</summary>
    private static void Tumble(Scene scene)
    {
        Ground();
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(0f, GroundTop + 0.5f, 0f);
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        block.AddComponent<BoxCollider>();
        Box("Faller", new Vector3(0.3f, 3f, 0.1f), rb => rb.Mass = 2f);
        TwoBoxCar(new Vector3(-4f, 2f, 0f));
    }

    private static HeadlessHost Host(bool prepareFirst)
    {
        var host = new HeadlessHost(new AppOptions
        {
            Scenes = [new SceneDefinition("Lobby", _ => { }), new SceneDefinition("Tumble", Tumble)],
            Seed = 1,
        }, StepSeconds);
        // Settings given before the world exists must hold whether it is made now or by the first collider.
        host.App.Physics.Gravity = lowGravity;
        if (prepareFirst) Assert.True(host.App.Physics.Prepare());
        host.App.Scenes.LoadSceneNow(1);
        return host;
    }

    private static List<string> Trajectory(HeadlessHost host)
    {
        var poses = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            foreach (var name in new[] { "Faller", "Car" })
                poses.Add(Bits(GameObject.Find(name)!.Transform));
        }
        return poses;
    }

    [Fact]
    public void A_world_made_ahead_moves_the_scene_bit_for_bit_as_one_made_by_its_first_collider()
    {
        List<string> cold, warm;
        using (var host = Host(prepareFirst: false)) cold = Trajectory(host);
        using (var host = Host(prepareFirst: true)) warm = Trajectory(host);

        Assert.Equal(cold, warm);
        Assert.NotEqual(cold[0], cold[^2]); // the faller really fell
    }

    [Fact]
    public void Prepare_makes_the_world_once()
    {
        using var host = new HeadlessHost(new AppOptions());
        Assert.False(host.App.Physics.IsPrepared);
        Assert.True(host.App.Physics.Prepare());
        Assert.True(host.App.Physics.IsPrepared);
        Assert.False(host.App.Physics.Prepare());
        Assert.Equal(PhysicsWorld.DefaultGravity, (Vector3)host.App.Physics.World.Gravity);
    }
}
