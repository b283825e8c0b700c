namespace Quorvane.Game.Tests.Parking;

/// <summary>No level ships unplayable: the autopilot finishes each one through the player's controls.</summary>
public class SolutionPathTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelLibrary.ParkingCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_without_touching_a_hurdle(int level)
    {
        using var run = new ParkingRun(level);
        Assert.True(run.Drive(), $"level {level} did not end within the limit");
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(level)));
        Assert.Equal(750, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void Every_level_has_its_own_start_pose_and_its_own_line()
    {
        using var run = new ParkingRun(0);
        var plans = Enumerable.Range(0, LevelLibrary.ParkingCount)
            .Select(i => LevelLibrary.Load(LevelMode.Parking, i, LevelLibrary.Root)).ToList();
        Assert.Equal(20, plans.Select(p => p.Start).Distinct().Count());
        Assert.Equal(20, plans.Select(p => p.Path.End).Distinct().Count());
    }

    [Fact]
    public void The_vehicle_starts_on_the_chosen_level_s_own_marker()
    {
        using var run = new ParkingRun(7);
        var plan = LevelLibrary.Load(LevelMode.Parking, 7, LevelLibrary.Root);
        var car = run.Controller.Vehicle!.Transform.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(car with { Y = 0 }, plan.Start.Position with { Y = 0 }), 0, 0.3f);
        Assert.True(run.Controller.Level[7].ActiveSelf);
        Assert.NotEmpty(run.Controller.Level[7].Transform.Children);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 19)]
    [InlineData(4, 18)]
    [InlineData(2, 17)]
    public void Other_vehicles_of_the_garage_can_finish_levels(int vehicle, int level)
    {
        using var run = new ParkingRun(level, app => app.Settings.SetInt(ProgressKeys.VehicleNo, vehicle));
        Assert.True(run.Drive());
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(level)));
    }
}
