using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.Rendering;

namespace Quorvane.Game.Tests.Stunt;

/// <summary>
/// The plane gathers 9 m/s each second up to 45 m/s along its heading, and above 18 m/s climbs at
/// 0.35 m/s for each m/s beyond 18; it stands still until its "Move" is on.
/// </summary>
public class PlaneFlightTests
{
    [Theory]
    // Seconds since "Move", metres flown forward, metres climbed.
    [InlineData(1.0, 4.5, 0.0)]
    [InlineData(2.0, 18.0, 0.0)]
    [InlineData(4.0, 72.0, 6.3)]
    [InlineData(5.0, 112.5, 14.175)]
    [InlineData(7.0, 202.5, 33.075)]
    public void It_rolls_gathers_speed_to_its_top_and_climbs_past_take_off_speed(double seconds, float forward, float climbed)
    {
        using var host = new HeadlessHost(new AppOptions { Scenes = [new SceneDefinition("empty", _ => { })] }, frameSeconds: 1.0 / 600);
        host.App.Enter();
        var plane = new GameObject("Plane");
        plane.Transform.Position = new Vector3(5, 2, -3);
        plane.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var animator = plane.AddComponent<Animator>();
        plane.AddComponent<PlaneFlight>();
        var start = plane.Transform.Position;
        var heading = plane.Transform.Forward;

        host.RunFor(1);
        Assert.Equal(start, plane.Transform.Position);

        animator.SetBool(PlaneFlight.MoveParameter, true);
        host.RunFor(seconds);

        var moved = plane.Transform.Position - start;
        var level = moved with { Y = 0 };
        Assert.Equal(forward, Vector3.Dot(level, heading), forward * 0.01f + 0.05f);
        Assert.Equal(0, Vector3.Cross(level, heading).Length(), 0.01f);
        Assert.Equal(climbed, moved.Y, climbed * 0.01f + 0.05f);
        // Below take-off speed it keeps to its runway, never sinking into it.
        Assert.True(moved.Y >= -1e-4f, $"the plane sank {-moved.Y} m");
    }
}
