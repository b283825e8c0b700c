using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.LookAndFeel;

/// <summary>No level can be driven off: its boundary holds the car, and a car that still gets out meets the mode's fault.</summary>
public class PlayAreaTests
{
    // The four sides as the direction from the area's centre towards them.
    private static readonly Vector2[] sides = [-Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY, Vector2.UnitY];

    public static TheoryData<int, int> LevelsAndSides()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 0, 9, 19 })
            for (int side = 0; side < sides.Length; side++) data.Add(level, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_car_rammed_into_the_boundary_at_speed_stays_inside_and_the_level_goes_on(int level, int side)
    {
        using var run = new ParkingRun(level);
        var area = Area(run, level);
        var vehicle = run.Controller.Vehicle!;
        var towards = sides[side];
        var (wallPoint, start) = Approach(area, towards, 7.5f);
        vehicle.ResetTo(start, Facing(towards));
        run.Host.Step(1);
        vehicle.GetComponent<Rigidbody>()!.Velocity = new Vector3(towards.X, 0, towards.Y) * 30f;
        run.Controller._MobileButtons!.SetInput(VehicleControl.Gas, 1f);

        run.Host.RunFor(3);

        var at = vehicle.Transform.Position;
        Assert.True(area.Contains(at), $"the car got out at {at}");
        Assert.Equal(0, area.Exits);
        Assert.False(run.Controller.LevelEnded, "the boundary is no obstacle: touching it must not end the level");
        float fromWall = Vector2.Dot(wallPoint - new Vector2(at.X, at.Z), towards);
        Assert.InRange(fromWall, 0f, 4f); // it really reached the wall
    }

    public static TheoryData<string, float, float, float> OutsidePlaces() => new()
    {
        { "past the west side", -1, 0, 0 },
        { "past the east side", 1, 0, 0 },
        { "past the south side", 0, -1, 0 },
        { "past the north side", 0, 1, 0 },
        { "fallen under the ground", 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(OutsidePlaces))]
    public void A_car_that_gets_out_fails_the_parking_level_once(string where, float x, float z, float down)
    {
        using var run = new ParkingRun(2);
        var area = Area(run, 2);
        var centre = (area.Min + area.Max) / 2;
        var half = (area.Max - area.Min) / 2;
        var place = new Vector3(centre.X + x * (half.X + 4f), down < 0 ? -PlayArea.FallDepth - 3f : 0.6f, centre.Y + z * (half.Y + 4f));
        var vehicle = run.Controller.Vehicle!;
        vehicle.ResetTo(place, Quaternion.Identity);
        vehicle.GetComponent<Rigidbody>()!.IsKinematic = true;

        run.Host.RunFor(2.5);

        Assert.True(run.Controller.LevelEnded, where);
        Assert.Equal(1, area.Exits);
        Assert.Equal([GamePlay.FailurePanel], run.VisiblePanels());
        Assert.Equal(0, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void Every_parking_level_is_enclosed_with_its_pieces_and_start_well_inside()
    {
        using var run = new ParkingRun();
        for (int level = 0; level < LevelLibrary.ParkingCount; level++)
        {
            // A parking scene builds the chosen level only.
            run.Start(level);
            var root = run.Controller.Level[level];
            var area = Area(run, level);
            var start = run.Controller.levelPosition[level].Transform.Position;
            Assert.True(area.Contains(start));
            foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (collider.GameObject.CompareTag(PlayAreaBuilder.BoundaryTag)) continue;
                var p = collider.Transform.Position;
                Assert.True(p.X > area.Min.X + 2 && p.X < area.Max.X - 2 && p.Z > area.Min.Y + 2 && p.Z < area.Max.Y - 2,
                    $"level {level}: {collider.Name} at {p} is at the boundary");
            }
        }
    }

    private static PlayArea Area(ParkingRun run, int level) =>
        run.Controller.Level[level].GetComponentInChildren<PlayArea>(includeInactive: true) ?? throw new InvalidOperationException("no play area");

    /// <summary>The middle of the wall on that side, and a start point <paramref name="distance"/> before it.</summary>
    private static (Vector2 Wall, Vector3 Start) Approach(PlayArea area, Vector2 towards, float distance)
    {
        var centre = (area.Min + area.Max) / 2;
        var half = (area.Max - area.Min) / 2;
        var wall = centre + towards * (MathF.Abs(towards.X) * half.X + MathF.Abs(towards.Y) * half.Y);
        var start = wall - towards * distance;
        return (wall, new Vector3(start.X, 0.6f, start.Y));
    }

    private static Quaternion Facing(Vector2 direction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
}
