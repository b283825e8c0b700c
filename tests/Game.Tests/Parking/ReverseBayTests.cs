using System.Numerics;

namespace Quorvane.Game.Tests.Parking;

/// <summary>Lines that back up: how a reversed piece is laid, and the autopilot backing into a bay.</summary>
public class ReverseBayTests
{
    private static DrivePath Line(string route) => LevelFileReader.Parse(LevelMode.Hard, 0,
        $$"""{ "start": { "x": 0, "z": 0, "yaw": 0 }, "route": [ {{route}} ], "pieces": [ { "type": "finish", "at": 5 } ] }""", "test.json").Path;

    [Fact]
    public void A_reversed_straight_backs_along_the_heading_and_starts_a_new_stretch()
    {
        var path = Line("""{ "straight": 10 }, { "straight": 4, "reverse": true }""");
        Assert.Equal(6f, path.End.Position.Z, 0.01f);
        Assert.Equal(0f, path.End.Yaw, 0.001f);
        Assert.Equal(new Vector3(0, 0, -1), path.End.Travel);
        Assert.Equal(10, path.LegEnd(0));
        Assert.Equal(10, path.LegEnd(10));
        Assert.Equal(14, path.LegEnd(11));
        Assert.Equal(1, path.Reversals);
    }

    [Fact]
    public void Backing_with_the_wheel_to_the_left_swings_the_rear_left_and_the_nose_right()
    {
        // Facing +Z, the left is +X: the car backs round a quarter circle to (5, -5), facing -X.
        var path = Line("""{ "left": 90, "radius": 5, "reverse": true }""");
        Assert.Equal(5f, path.End.Position.X, 0.05f);
        Assert.Equal(-5f, path.End.Position.Z, 0.05f);
        Assert.Equal(-MathF.PI / 2, path.End.Yaw, 0.01f);
        Assert.Equal(0, path.Reversals);
    }

    [Fact]
    public void The_autopilot_backs_into_a_bay_the_line_reverses_into()
    {
        const int masterPark = 19;
        using var run = new ParkingRun(masterPark);
        var level = run.Controller;
        var vehicle = level.Vehicle!;
        var pilot = Autopilot.Engage(level);
        bool backed = false;
        Assert.True(run.Host.RunUntil(() => { backed |= vehicle.IsReversing && vehicle.Speed < -0.5f; return level.LevelEnded; }, 120));
        pilot.Release();
        Assert.True(backed, "the car never backed up");
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(masterPark)));
        var end = level.SolutionPath!.End;
        Assert.True(end.Reverse);
        float heading = Vector3.Dot(vehicle.Transform.Forward with { Y = 0 }, end.Forward);
        Assert.True(heading > 0.95f, $"the car stands in the bay at {MathF.Acos(heading) * 180 / MathF.PI:0} degrees to it");
    }
}
