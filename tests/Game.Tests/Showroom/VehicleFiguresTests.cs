namespace Quorvane.Game.Tests.Showroom;

/// <summary>The garage's handling bars: acceleration is engine force per mass, steering is lock per wheelbase, each against the catalogue's best.</summary>
public class VehicleFiguresTests
{
    private static VehicleFigures Named(string name) =>
        VehicleFigures.For(Enumerable.Range(0, VehicleCatalog.All.Count).Single(i => VehicleCatalog.All[i].Name == name));

    [Fact]
    public void The_light_strong_car_accelerates_best_and_the_heavy_pickup_worst()
    {
        Assert.Equal(1f, Named("Bolt").Acceleration, 4);
        // (8800 N / 2000 kg) against (7600 N / 1050 kg)
        Assert.Equal(4.4f / (7600f / 1050f), Named("Mule").Acceleration, 4);
    }

    [Fact]
    public void The_short_car_with_the_widest_lock_steers_best()
    {
        Assert.Equal(1f, Named("Pebble").Steering, 4);
        // (31 degrees / 2.9 m) against (32 degrees / 2.3 m)
        Assert.Equal(31f / 2.9f / (32f / 2.3f), Named("Mule").Steering, 4);
    }

    [Fact]
    public void The_top_speed_line_reads_in_whole_kilometres_an_hour()
    {
        Assert.Equal("130 km/h", Named("Viper").TopSpeedLine);
    }
}
