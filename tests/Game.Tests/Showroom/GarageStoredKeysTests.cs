using Quorvane.Game.Tests.Menu;

namespace Quorvane.Game.Tests.Showroom;

/// <summary>What the garage writes to the stored settings: the keys by name, and only for vehicles the list holds.</summary>
public class GarageStoredKeysTests
{
    private static MenuRun OpenGarage(Dictionary<string, int> stored)
    {
        var run = new MenuRun(stored);
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        return run;
    }

    [Fact]
    public void UnlockAllCars_writes_Vehicle0_to_the_last_vehicle_and_no_key_past_the_list()
    {
        using var run = OpenGarage(new() { ["UnlockAllCars"] = 1 });
        int count = run.Garage.Vehicle.Count;
        Assert.Equal(6, count);
        for (int i = 0; i < count; i++) Assert.Equal(1, run.Stored("Vehicle" + i));
        Assert.False(run.App.Settings.HasKey("Vehicle6"));
    }

    [Fact]
    public void Buying_writes_the_owned_flag_under_Vehicle_and_the_index()
    {
        using var run = OpenGarage(new() { ["TotalCash"] = 1500, ["VehicleNo"] = 1 });
        run.Garage.Buy();
        Assert.Equal(1, run.Stored("Vehicle1"));
        Assert.Equal(1, run.Stored("Vehicle0"));
        Assert.Equal(0, run.Stored("TotalCash"));
    }

    // The arrows at either end take no press, but the operations themselves keep the index in the list.
    [Theory]
    [InlineData(0, "Left", 0)]
    [InlineData(5, "Right", 5)]
    public void Left_at_the_first_and_Right_at_the_last_vehicle_store_the_same_index_again(int at, string press, int stored)
    {
        using var run = OpenGarage(new() { ["VehicleNo"] = at });
        Garage._index = at;
        if (press == "Left") run.Garage.Left();
        else run.Garage.Right();
        Assert.Equal(stored, run.Stored("VehicleNo"));
        Assert.Equal(stored, Garage._index);
    }

    // A stored choice outside the list (a damaged settings file) reads as the free vehicle.
    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(0, 0)]
    public void The_stored_vehicle_is_used_when_it_lies_in_the_list(int stored, int used)
    {
        using var run = OpenGarage(new() { ["VehicleNo"] = stored });
        Assert.Equal(used, VehicleCatalog.StoredChoice);
        Assert.Equal(used, run.Garage.Vehicle.FindIndex(v => v.ActiveSelf));
    }
}
