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

    private static void Lot(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var car = VehicleBuilder.Build(null, new VehicleBlueprint("Test", UiColor.White, UiColor.Black, new CarSettings()));
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        built = car.GetComponent<VehicleController>()!;
        built.CanReverseSetUp = false;
        var controls = MobileControlsBuilder.Build(Quorvane.Engine.UI.UiBuilder.Canvas().GameObject);
        controls.Vehicle = built;
    }

    private static HeadlessHost Host(string sceneName) => new(new AppOptions { Scenes = [new SceneDefinition(sceneName, Lot)] });

    [Fact]
    public void Reverse_permission_is_recomputed_each_step_only_in_the_stunt_scene()
    {
        using (var host = Host("Lot"))
        {
            host.RunFor(1.5);
            Assert.False(built!.CanReverse);
        }
        using (var host = Host(VehicleController.StuntSceneName))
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
        using var host = Host("Lot");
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
}
