using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles;

namespace Quorvane.Game.Tests.Menu;

public class LevelControlToggleTests
{
    [Theory]
    [InlineData(1, MobileControlType.TouchButtons)]
    [InlineData(0, MobileControlType.SteeringWheel)]
    public void A_level_scene_starts_with_the_stored_control_type(int stored, MobileControlType expected)
    {
        using var run = new ParkingRun(before: app =>
        {
            app.Settings.SetInt(ProgressKeys.Control, stored);
            app.Enter();
            // As after a relaunch in which the package's value started as the other one.
            VehicleSettings.MobileControlType = expected == MobileControlType.TouchButtons
                ? MobileControlType.SteeringWheel : MobileControlType.TouchButtons;
        });
        run.App.Enter();
        Assert.Equal(expected, VehicleSettings.MobileControlType);
    }
}
