using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles.Cameras;

namespace Quorvane.Game.Tests.Stunt;

/// <summary>The plane finish carries the car off and completes the level 11 s later, on the plane's camera.</summary>
public class PlaneFinishTests
{
    private const int PlaneLevel = 7;

    [Fact]
    public void The_plane_takes_the_car_and_the_level_completes_after_its_flight()
    {
        using var run = new LevelRun(LevelMode.Stunt, PlaneLevel);
        var stop = GameObject.FindObjectOfType<Stop>()!;
        var car = StuntMode.instance!.MyPlayer[0];
        car.Transform.Position = stop.Transform.Position with { Y = 0.6f };
        run.Host.Step(2);

        Assert.Same(stop.myPlane!.Transform, car.Transform.Parent);
        // Taken aboard where it stood, not moved by the parenting.
        Assert.InRange(Vector3.Distance(car.Transform.Position with { Y = 0 }, stop.Transform.Position with { Y = 0 }), 0, 1f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, car.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(stop.planeCam!.ActiveSelf);
        Assert.False(PlayerCamera.Active!.RenderingCamera!.Enabled);
        var animator = stop.myPlane.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("Move"));

        run.Host.RunFor(1.1);
        Assert.True(animator.GetBool("Move"));
        var before = car.Transform.Position;
        run.Host.RunFor(9.7);
        Assert.False(StuntMode.instance.LevelEnded);
        Assert.True(Vector3.Distance(before, car.Transform.Position) > 20, "the car did not fly off with the plane");

        run.Host.RunFor(0.3);
        Assert.True(StuntMode.instance.LevelEnded);
        Assert.Equal(1, run.Stored(ProgressKeys.UnlockLevel(PlaneLevel)));
        Assert.Equal(750, run.Stored("TotalCash"));
    }

    [Fact]
    public void At_least_three_stunt_levels_end_on_the_plane()
    {
        using var run = new LevelRun(LevelMode.Stunt, 0);
        int planes = Enumerable.Range(0, LevelLibrary.StuntCount)
            .Count(i => LevelLibrary.Load(LevelMode.Stunt, i, LevelLibrary.Root).Plane is not null);
        Assert.InRange(planes, 3, LevelLibrary.StuntCount);
    }
}
