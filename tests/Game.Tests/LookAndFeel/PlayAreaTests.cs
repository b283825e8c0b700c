using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.LookAndFeel;

/// <summary>No level can be driven off: its boundary holds the car, and a car that still gets out meets the mode's fault.</summary>
public class PlayAreaTests
{
    // The four sides as the direction from the area's centre towards them.
    private static readonly Vector2[] sides = [-Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY, Vector2.UnitY];

    public static TheoryData<LevelMode, int, int> LevelsAndSides()
    {
        var data = new TheoryData<LevelMode, int, int>();
        foreach (var (mode, level) in new[] { (LevelMode.Parking, 0), (LevelMode.Parking, 19), (LevelMode.Stunt, 0), (LevelMode.Hard, 11) })
            for (int side = 0; side < sides.Length; side++) data.Add(mode, level, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_car_rammed_into_the_boundary_at_speed_stays_inside_and_the_level_goes_on(LevelMode mode, int level, int side)
    {
        using var run = new LevelRun(mode, level);
        var area = Area();
        var vehicle = run.Level.Vehicle!;
        var towards = sides[side];
        var (wallPoint, start) = Approach(area, towards, 7.5f);
        vehicle.ResetTo(start, Facing(towards));
        run.Host.Step(1);
        vehicle.GetComponent<Rigidbody>()!.Velocity = new Vector3(towards.X, 0, towards.Y) * 30f;
        run.Level.Controls!.SetInput(VehicleControl.Gas, 1f);

        run.Host.RunFor(3);

        var at = vehicle.Transform.Position;
        Assert.True(area.Contains(at), $"the car got out at {at}");
        Assert.Equal(0, area.Exits);
        Assert.False(run.Level.LevelEnded, "the boundary is no obstacle: touching it must not end the level");
        float fromWall = Vector2.Dot(wallPoint - new Vector2(at.X, at.Z), towards);
        Assert.InRange(fromWall, 0f, 4f); // it really reached the wall
    }

    public static TheoryData<LevelMode, string, float, float, float> OutsidePlaces()
    {
        var data = new TheoryData<LevelMode, string, float, float, float>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard })
        {
            data.Add(mode, "past the west side", -1, 0, 0);
            data.Add(mode, "past the north side", 0, 1, 0);
            data.Add(mode, "fallen under the ground", 0, 0, -1);
        }
        data.Add(LevelMode.Parking, "past the east side", 1, 0, 0);
        data.Add(LevelMode.Parking, "past the south side", 0, -1, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(OutsidePlaces))]
    public void A_car_that_gets_out_meets_the_mode_s_fault_once(LevelMode mode, string where, float x, float z, float down)
    {
        using var run = new LevelRun(mode, 2);
        var area = Area();
        var centre = (area.Min + area.Max) / 2;
        var half = (area.Max - area.Min) / 2;
        var place = new Vector3(centre.X + x * (half.X + 4f), down < 0 ? -PlayArea.FallDepth - 3f : 0.6f, centre.Y + z * (half.Y + 4f));
        var vehicle = run.Level.Vehicle!;
        vehicle.ResetTo(place, Quaternion.Identity);

        run.Host.RunFor(2.5);

        Assert.Equal(1, area.Exits);
        if (mode == LevelMode.Stunt)
        {
            // Put back on its checkpoint (the start here) after the reset wait, with the one advert a reset asks for.
            Assert.False(run.Level.LevelEnded, where);
            Assert.True(area.Contains(vehicle.Transform.Position), $"{where}: still out at {vehicle.Transform.Position}");
            Assert.Equal(1, StuntAdverts.Requests);
        }
        else
        {
            Assert.True(run.Level.LevelEnded, where);
            Assert.Equal([LevelController.FailurePanel], run.VisiblePanels());
            Assert.Equal(0, run.Stored(ProgressKeys.TotalCash));
        }
    }

    [Fact]
    public void A_car_held_by_its_rules_is_not_watched()
    {
        using var run = new LevelRun(LevelMode.Stunt, 2);
        var area = Area();
        var body = run.Level.Vehicle!.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeAll; // as the finish plane holds the car it carries off
        run.Level.Vehicle.Transform.Position = new Vector3(area.Max.X + 50, 30, area.Max.Y + 50);
        run.Host.RunFor(1);
        Assert.Equal(0, area.Exits);
        Assert.Equal(0, StuntAdverts.Requests);
    }

    [Fact]
    public void Every_parking_level_is_enclosed_with_its_pieces_and_start_well_inside()
    {
        for (int level = 0; level < LevelLibrary.ParkingCount; level++)
        {
            using var run = new LevelRun(LevelMode.Parking, level);
            var area = Area();
            var root = area.Transform.Parent!.GameObject;
            var start = run.Level.Vehicle!.Transform.Position;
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

    private static PlayArea Area() => GameObject.FindObjectOfType<PlayArea>() ?? throw new InvalidOperationException("no play area");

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
