using System.Numerics;
using Quorvane.Engine;
using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.LookAndFeel;

public class HudAndFeedbackTests
{
    private static DrivingHud Hud() => GameObject.FindObjectOfType<DrivingHud>() ?? throw new InvalidOperationException("no HUD");

    [Fact]
    public void The_HUD_names_mode_and_level_and_shows_the_speed_and_the_gear()
    {
        using var run = new ParkingRun(level: 3);
        var hud = Hud();
        Assert.Equal("PARKING", hud.Mode!.Value);
        Assert.Equal("LEVEL 4", hud.Level!.Value);
        Assert.Equal("0", hud.Speed!.Value);

        var controls = run.Controller._MobileButtons!;
        controls.SetInput(VehicleControl.Gas, 1f);
        run.Host.RunFor(1.5);
        var vehicle = run.Controller.Vehicle!;
        Assert.True(hud.ShownSpeed > 5, $"speed shown {hud.ShownSpeed}");
        Assert.Equal(((int)MathF.Round(MathF.Abs(vehicle.SpeedKmh))).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Speed.Value);
        Assert.Equal(DrivingHud.DriveGear, hud.Gear!.Value);

        // Brake to a standstill and keep holding it: the car reverses, and the gear says so.
        controls.SetInput(VehicleControl.Gas, 0f);
        controls.SetInput(VehicleControl.Brake, 1f);
        Assert.True(run.Host.RunUntil(() => vehicle.IsReversing, 8), "the car never reversed");
        run.Host.Step(1);
        Assert.Equal(DrivingHud.ReverseGear, hud.Gear.Value);
    }

    [Fact]
    public void The_goal_arrow_points_at_the_bay_from_the_players_view_and_counts_down_the_metres()
    {
        using var run = new ParkingRun(level: 0); // a straight run to the bay ahead
        run.Host.RunFor(1.5);
        var hud = Hud();
        Assert.InRange(hud.ArrowDegrees, -8f, 8f);
        int before = hud.ShownDistance;
        Assert.InRange(before, 25, 40);

        // Turned a quarter to the left (to face +X), the bay ahead along +Z lies to the right: a clockwise turn.
        var vehicle = run.Controller.Vehicle!;
        vehicle.ResetTo(vehicle.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        run.Host.RunFor(3);
        Assert.InRange(hud.ArrowDegrees, 70f, 110f);

        run.Controller._MobileButtons!.SetInput(VehicleControl.Gas, 0f);
        vehicle.ResetTo(vehicle.Transform.Position + new Vector3(0, 0, 10), Quaternion.Identity);
        run.Host.RunFor(1);
        Assert.InRange(hud.ShownDistance, before - 12, before - 8);
    }

    [Fact]
    public void A_crash_and_a_finish_are_announced_in_the_same_frame_and_the_banner_goes_with_the_wait()
    {
        using var run = new ParkingRun();
        var feedback = run.Controller.feedback!;
        run.Controller.GameFailed();
        Assert.Equal(FeedbackKind.Crash, feedback.Showing);
        Assert.Equal(LevelFeedback.CrashText, feedback.BannerText);
        run.Host.Step(1);
        Assert.True(feedback.FlashAlpha > 0);
        run.Host.RunFor(LevelFeedback.BannerSeconds + 0.2);
        Assert.Null(feedback.Showing);
        Assert.Equal([GamePlay.FailurePanel], run.VisiblePanels());

        using var second = new ParkingRun();
        second.Controller.GameCompleted();
        Assert.Equal(LevelFeedback.ParkedText, second.Controller.feedback!.BannerText);
    }
}
