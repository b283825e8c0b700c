using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Engine.SceneManagement;
using Quorvane.Vehicles.Controls;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Tests.Components;

public class VehicleControllerTests
{
    private static VehicleController? built;
    private static ReverseRule reverse;

    private static void Lot(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var car = VehicleBuilder.Build(null, new VehicleBlueprint("Test", UiColor.White, UiColor.Black, new CarSettings()));
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        built = car.GetComponent<VehicleController>()!;
        built.CanReverseSetUp = false;
        built.Reverse = reverse;
        var controls = MobileControlsBuilder.Build(Quorvane.Engine.UI.UiBuilder.Canvas().GameObject);
        controls.Vehicle = built;
    }

    private static HeadlessHost Host(ReverseRule rule = ReverseRule.AsSetUp)
    {
        reverse = rule;
        return new(new AppOptions { Scenes = [new SceneDefinition("Lot", Lot)] });
    }

    [Fact]
    public void Reverse_permission_is_recomputed_each_step_only_under_the_stopped_on_ground_rule()
    {
        using (var host = Host())
        {
            host.RunFor(1.5);
            Assert.False(built!.CanReverse);
        }
        using (var host = Host(ReverseRule.WhenStoppedOnGround))
        {
            host.RunFor(1.5);
            Assert.True(built!.CanReverse, "at rest on the ground a stunt vehicle may reverse");
            built.OnScreenControls!.SetInput(VehicleControl.Gas, 1);
            host.RunFor(2);
            Assert.True(built.Speed > 3);
            Assert.False(built.CanReverse, "at speed it may not");
        }
    }

    [Fact]
    public void Code_held_buttons_and_keys_are_merged_so_neither_silences_the_other()
    {
        using var host = Host();
        host.RunFor(1);
        built!.OnScreenControls!.SetInput(VehicleControl.Gas, 1);
        host.App.Input.SetKey(Quorvane.Engine.Input.Key.Left, true);
        host.RunFor(0.5);
        Assert.Equal(1f, built.LastInputs.Throttle);
        Assert.Equal(-1f, built.LastInputs.Steer);

        // Being made kinematic (a finish, the settings panel) takes every input away.
        built.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Step(2);
        Assert.Equal(default, built.LastInputs);
    }

    [Fact]
    public void A_gamepad_drives_triggers_for_pedals_stick_to_steer_buttons_for_nitro_and_handbrake()
    {
        using var host = Host();
        var pad = host.App.Input.Pad;
        pad.SetConnected(true, "Test Pad");
        host.RunFor(1);
        pad.SetAxis(Quorvane.Engine.Input.PadAxis.RightTrigger, 1f);
        pad.SetAxis(Quorvane.Engine.Input.PadAxis.LeftX, -1f);
        host.RunFor(2);
        Assert.Equal(1f, built!.LastInputs.Throttle);
        Assert.Equal(-1f, built.LastInputs.Steer);
        Assert.Equal(0f, built.LastInputs.Brake);
        Assert.True(built.Speed > 3, $"speed {built.Speed}");

        // Half a trigger is half the pedal; a stick resting just off centre steers nothing.
        pad.SetAxis(Quorvane.Engine.Input.PadAxis.RightTrigger, 0f);
        pad.SetAxis(Quorvane.Engine.Input.PadAxis.LeftTrigger, 0.55f);
        pad.SetAxis(Quorvane.Engine.Input.PadAxis.LeftX, 0.15f);
        pad.SetButton(Quorvane.Engine.Input.PadButton.South, true);
        pad.SetButton(Quorvane.Engine.Input.PadButton.West, true);
        host.RunFor(1);
        Assert.Equal(0.5f, built.LastInputs.Brake, 2);
        Assert.Equal(0f, built.LastInputs.Steer);
        Assert.Equal(1f, built.LastInputs.Nitro);
        Assert.Equal(1f, built.LastInputs.Handbrake);

        // Pulled out mid-drive: everything it held lets go.
        pad.SetConnected(false);
        host.RunFor(1);
        Assert.Equal(default, built.LastInputs);
    }

    [Fact]
    public void Rebound_keys_drive_and_the_old_ones_no_longer_do()
    {
        using var host = Host();
        host.RunFor(1);
        var input = host.App.Input;
        input.Bindings.SetKeys(DrivingActions.Throttle, [Quorvane.Engine.Input.Key.T]);
        input.SetKey(Quorvane.Engine.Input.Key.W, true);
        host.RunFor(0.5);
        Assert.Equal(0f, built!.LastInputs.Throttle);
        input.SetKey(Quorvane.Engine.Input.Key.T, true);
        host.RunFor(0.5);
        Assert.Equal(1f, built.LastInputs.Throttle);
    }
}
