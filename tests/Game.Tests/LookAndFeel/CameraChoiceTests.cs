using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles.Cameras;

namespace Quorvane.Game.Tests.LookAndFeel;

public class CameraChoiceTests
{
    private static PlayerCamera Camera() => GameObject.FindObjectOfType<PlayerCamera>() ?? throw new InvalidOperationException("no camera");

    [Fact]
    public void The_C_key_cycles_chase_top_down_orbit_and_the_choice_survives_a_restart()
    {
        using var run = new ParkingRun();
        {
            Assert.Equal(CameraMode.Chase, Camera().Mode);
            var seen = new List<CameraMode>();
            for (int i = 0; i < 3; i++)
            {
                run.App.Input.SetKey(Key.C, true);
                run.Host.Step(1);
                run.App.Input.SetKey(Key.C, false);
                run.Host.Step(1);
                seen.Add(Camera().Mode);
            }
            Assert.Equal([CameraMode.TopDown, CameraMode.Orbit, CameraMode.Chase], seen);

            run.App.Input.TriggerAction(PlayerCamera.CycleAction.Name); // a pad button bound to the action
            run.Host.Step(1);
            Assert.Equal(CameraMode.TopDown, Camera().Mode);
            Assert.Equal((int)CameraMode.TopDown, run.Stored(PreferenceKeys.CameraView));

            run.Controller.Restart();
            run.Host.Step(3);
            Assert.Equal(CameraMode.TopDown, Camera().Mode);
        }
    }

    [Theory]
    [InlineData(2, CameraMode.Orbit)]
    [InlineData(7, CameraMode.Chase)]
    [InlineData(-1, CameraMode.Chase)]
    public void A_stored_view_is_restored_when_a_level_starts_and_a_bad_one_reads_as_chase(int stored, CameraMode expected)
    {
        using var run = new ParkingRun(0, app => app.Settings.SetInt(PreferenceKeys.CameraView, stored));
        Assert.Equal(expected, Camera().Mode);
    }
}
