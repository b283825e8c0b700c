using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles.Cameras;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.Stunt;

/// <summary>The stunt vehicle's rules in a real stunt scene: zones and obstacles met through the physics, as in play.</summary>
public class StuntRulesTests
{
    // Open ground behind the first level's start, away from its pieces.
    private static readonly Vector3 checkpointSpot = new(0, 0.6f, -40);
    private static readonly Vector3 crashSpot = new(0, 0.6f, -70);

    /// <summary>A stunt level whose rules meet the zones put beside it, outside its arena: the arena's own exit rule is switched off.</summary>
    private static LevelRun Stunt(int control = 1)
    {
        var run = new LevelRun(LevelMode.Stunt, 0, app => app.Settings.SetInt(ProgressKeys.Control, control));
        GameObject.FindObjectOfType<PlayArea>()!.Enabled = false;
        return run;
    }

    private static StuntMode Controller => StuntMode.instance!;
    private static GameObject Car => Controller.MyPlayer[0];
    private static Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    private static void Put(LevelRun run, Vector3 at)
    {
        Car.Transform.Position = at;
        Car.Transform.Rotation = Quaternion.Identity;
        run.Host.Step(2);
    }

    [Fact]
    public void A_hurdle_resets_the_car_to_the_last_checkpoint_after_2_s_and_asks_for_one_interstitial()
    {
        using var run = Stunt();
        LevelProps.Zone(PlayerStunt.CheckpointTag, checkpointSpot, yawDegrees: 90);
        Put(run, checkpointSpot);
        Assert.Equal(checkpointSpot, Controller.ResetPosition!.Transform.Position);

        LevelProps.Zone(PlayerStunt.HurdleTag, crashSpot);
        Put(run, crashSpot);
        Assert.True(Body.IsKinematic);
        Assert.True(Controller.resetFill!.ActiveSelf);
        Assert.True(PlayerStunt.checkCF);

        run.Host.RunFor(1.8);
        Assert.True(Body.IsKinematic);
        Assert.Equal(0, StuntAdverts.Requests);

        run.Host.RunFor(0.4);
        Assert.False(Body.IsKinematic);
        Assert.False(Controller.resetFill.ActiveSelf);
        Assert.InRange(Vector3.Distance(Car.Transform.Position, checkpointSpot), 0, 0.5f);
        Assert.InRange(MathF.Abs(Car.Transform.EulerAngles.Y - 90), 0, 2);
        Assert.Equal(1, StuntAdverts.Requests);
    }

    [Fact]
    public void Two_hurdles_within_2_s_give_one_reset_and_one_interstitial()
    {
        using var run = Stunt();
        LevelProps.Zone(PlayerStunt.HurdleTag, crashSpot);
        Put(run, crashSpot);
        run.Host.RunFor(1);
        var second = crashSpot + new Vector3(20, 0, 0);
        LevelProps.Zone(PlayerStunt.HurdleTag, second);
        Put(run, second);
        run.Host.RunFor(4);
        Assert.Equal(1, StuntAdverts.Requests);
        Assert.False(Body.IsKinematic);
    }

    [Fact]
    public void A_slow_zone_adds_drag_for_half_a_second_unless_a_reset_cancels_the_restore()
    {
        using var run = Stunt();
        LevelProps.Zone(PlayerStunt.SlowTag, checkpointSpot);
        Put(run, checkpointSpot);
        Assert.Equal(5f, Body.Drag);
        run.Host.RunFor(0.4);
        Assert.Equal(5f, Body.Drag);
        run.Host.RunFor(0.2);
        Assert.Equal(0.05f, Body.Drag);

        // The reset comes 2 s after the obstacle; a slow zone met in its last half second never gets its restore.
        LevelProps.Zone(PlayerStunt.HurdleTag, crashSpot);
        Put(run, crashSpot);
        run.Host.RunFor(1.7);
        var slowAgain = crashSpot + new Vector3(20, 0, 0);
        LevelProps.Zone(PlayerStunt.SlowTag, slowAgain);
        Put(run, slowAgain);
        Assert.Equal(5f, Body.Drag);
        run.Host.RunFor(2);
        Assert.Equal(1, StuntAdverts.Requests);
        Assert.Equal(5f, Body.Drag);
    }

    [Fact]
    public void A_hurdle_in_the_same_moment_as_the_finish_still_lets_the_level_complete()
    {
        using var run = Stunt();
        LevelProps.Zone(PlayerStunt.HurdleTag, crashSpot, size: new Vector3(6, 4, 6));
        LevelProps.Zone(PlayerStunt.FinishTag, crashSpot, size: new Vector3(6, 4, 6));
        Put(run, crashSpot);
        Assert.False(PlayerStunt.checkCF);
        Assert.True(run.Host.RunUntil(() => Controller.LevelEnded, 6));
        Assert.Equal(1, StuntAdverts.Requests);
        Assert.Equal(1, run.Stored(ProgressKeys.UnlockLevel(0)));
    }

    [Fact]
    public void An_action_zone_slows_time_and_takes_the_camera_until_the_car_leaves_it()
    {
        using var run = Stunt();
        LevelProps.Zone(PlayerStunt.ActionTag, checkpointSpot);
        // Tilted on the way in: the shot levels the car to its own heading.
        Car.Transform.Position = checkpointSpot;
        Car.Transform.EulerAngles = new Vector3(12, 40, -8);
        run.Host.Step(2);
        var camera = PlayerCamera.Active!;
        var mount = Car.Transform.Find("Camera Mount")!;
        var level = Car.Transform.EulerAngles;
        Assert.Equal(0f, level.X, 1);
        Assert.InRange(level.Y, 38f, 42f);
        Assert.Equal(0f, level.Z, 1);
        Assert.Equal(0.5f, run.App.Time.TimeScale, 3);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, Body.Constraints);
        Assert.Same(mount, camera.Transform.Parent);
        Assert.False(camera.Enabled);
        Assert.True(mount.GameObject.GetComponent<ActionCamera>()!.Enabled);

        // The action camera has turned the mount; leaving puts it back at rest on the car.
        Assert.NotEqual(Quaternion.Identity, mount.LocalRotation);
        mount.LocalPosition = new Vector3(0, 1, -2);
        Put(run, crashSpot);
        Assert.Equal(1f, run.App.Time.TimeScale, 3);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.Enabled);
        Assert.False(mount.GameObject.GetComponent<ActionCamera>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.None, Body.Constraints);
        Assert.Equal(Vector3.Zero, mount.LocalPosition);
        Assert.Equal(Quaternion.Identity, mount.LocalRotation);
    }

    [Theory]
    [InlineData(1, 1f, 0f)]
    [InlineData(0, 0f, 1f)]
    [InlineData(5, 0f, 0f)]
    public void A_slide_holds_the_nitro_of_the_stored_layout_until_an_unfreeze_zone(int control, float touchNitro, float wheelNitro)
    {
        using var run = Stunt(control);
        LevelProps.Zone(PlayerStunt.SlideTag, checkpointSpot);
        Put(run, checkpointSpot);
        var controls = Controller.rotatePlayer!;
        var camera = PlayerCamera.Active!;
        Assert.Equal(RigidbodyConstraints.FreezeRotationY, Body.Constraints);
        Assert.Equal(touchNitro, Nitro(controls.TouchButtonSet!));
        Assert.Equal(wheelNitro, Nitro(controls.SteeringWheelSet!));
        Assert.Same(Car.Transform.Find("Camera Mount"), camera.Transform.Parent);
        Assert.False(camera.Enabled);

        LevelProps.Zone(PlayerStunt.UnfreezeTag, crashSpot);
        Put(run, crashSpot);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.Enabled);
        Assert.Equal(RigidbodyConstraints.None, Body.Constraints);
        Assert.Equal(0f, Nitro(controls.TouchButtonSet!));
        Assert.Equal(0f, Nitro(controls.SteeringWheelSet!));
    }

    // With "Control" at neither 0 nor 1 no nitro is held, and the reset still asks for its advert.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(5, 0f)]
    public void A_reset_hands_the_camera_back_lifts_the_freeze_and_lets_go_of_the_nitro_of_a_slide(int control, float heldNitro)
    {
        using var run = Stunt(control);
        LevelProps.Zone(PlayerStunt.SlideTag, checkpointSpot);
        Put(run, checkpointSpot);
        var camera = PlayerCamera.Active!;
        var controls = Controller.rotatePlayer!;
        Assert.Same(Car.Transform.Find("Camera Mount"), camera.Transform.Parent);
        Assert.False(camera.Enabled);
        Assert.Equal(heldNitro, Nitro(controls.TouchButtonSet!));

        // A solid obstacle, met by collision rather than by a trigger.
        LevelProps.Block(PlayerStunt.HurdleTag, crashSpot, new Vector3(3, 2, 3));
        Put(run, crashSpot + new Vector3(0, 0, -1.5f));
        Assert.True(Body.IsKinematic);
        Assert.True(Controller.resetFill!.ActiveSelf);
        Assert.True(run.Host.RunUntil(() => !Body.IsKinematic, 3));

        Assert.Equal(1, StuntAdverts.Requests);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.Enabled);
        Assert.Equal(RigidbodyConstraints.None, Body.Constraints);
        Assert.Equal(0f, Nitro(controls.TouchButtonSet!));
    }

    [Fact]
    public void The_camera_keeps_its_place_in_the_world_when_it_goes_onto_the_mount_and_off_again()
    {
        using var run = Stunt();
        var camera = PlayerCamera.Active!;
        var mount = Car.Transform.Find("Camera Mount")!;
        var before = camera.Transform.Position;
        StuntCameraRig.Attach(mount);
        Assert.Same(mount, camera.Transform.Parent);
        Assert.InRange(Vector3.Distance(before, camera.Transform.Position), 0, 1e-3f);
        Car.Transform.Position += new Vector3(3, 0, 0);
        var carried = camera.Transform.Position;
        StuntCameraRig.Detach();
        Assert.Null(camera.Transform.Parent);
        Assert.InRange(Vector3.Distance(carried, camera.Transform.Position), 0, 1e-3f);
    }

    [Fact]
    public void The_stunt_scene_start_leaves_only_the_play_panel_up_whatever_was_showing()
    {
        using var run = Stunt();
        Controller.Panel[LevelController.FailurePanel].SetActive(true);
        Controller.Panel[LevelController.RatePanel].SetActive(true);
        typeof(StuntMode).GetMethod("PresentLevel", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(Controller, []);
        Assert.Equal([LevelController.PlayPanel], run.VisiblePanels());
    }

    // the random pick made at the start: true spins the car to the left, false to the right
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_spins_the_car_to_a_halt_among_cheering_spectators_then_completes_after_4_s(bool turnLeft)
    {
        using var run = Stunt();
        var finish = GameObject.FindObjectsOfType<Cheers>().Single();
        var rules = Car.GetComponent<PlayerStunt>()!;
        rules.temp = turnLeft;
        Put(run, finish.Transform.Position with { Y = 0.6f });
        Assert.False(PlayerStunt.checkCF);
        Assert.Equal(2f, Body.Drag);
        Assert.True(finish.effect!.ActiveSelf);
        Assert.All(finish.cheerLeader, s => Assert.True(s.GetComponent<Quorvane.Engine.Rendering.Animator>()!.GetBool("Cheer")));
        var controls = Controller.rotatePlayer!;
        Assert.Equal(1f, controls.Value(turnLeft ? VehicleControl.Left : VehicleControl.Right));
        Assert.Equal(0f, controls.Value(turnLeft ? VehicleControl.Right : VehicleControl.Left));
        Assert.Equal(1f, controls.Value(VehicleControl.Brake));
        var camera = PlayerCamera.Active!;
        var mount = Car.Transform.Find("Camera Mount")!;
        Assert.Same(mount, camera.Transform.Parent);
        Assert.False(camera.Enabled);
        Assert.True(mount.GameObject.GetComponent<ActionCamera>()!.Enabled);

        run.Host.RunFor(3.8);
        Assert.False(Controller.LevelEnded);
        run.Host.RunFor(0.4);
        Assert.True(Controller.LevelEnded);
        Assert.Equal(750, run.Stored("TotalCash"));
    }

    private static float Nitro(GameObject layout) =>
        layout.GetComponentsInChildren<ControlButton>(includeInactive: true).Where(b => b.Control == VehicleControl.Nitro).Max(b => b.Input);
}
