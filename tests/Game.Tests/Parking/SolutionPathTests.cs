namespace Quorvane.Game.Tests.Parking;

/// <summary>No level ships unplayable: the autopilot finishes each one through the player's controls.</summary>
public class SolutionPathTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var design in ParkingLevelDesign.All) data.Add(design.Index);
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
    public void Levels_grow_harder()
    {
        var all = ParkingLevelDesign.All;
        Assert.Equal(20, all.Count);
        Assert.True(all[^1].BayWidth < all[0].BayWidth);
        Assert.True(all[^1].LaneHalfWidth < all[0].LaneHalfWidth);
        Assert.Equal(20, all.Select(d => string.Join(",", d.Moves)).Distinct().Count());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 19)]
    public void Other_vehicles_of_the_garage_can_finish_levels(int vehicle, int level)
    {
        using var run = new ParkingRun(level, app => app.Settings.SetInt(ProgressKeys.VehicleNo, vehicle));
        Assert.True(run.Drive());
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(level)));
    }
}
