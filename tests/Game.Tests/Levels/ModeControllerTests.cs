using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;
using Quorvane.Vehicles.Physics;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.Levels;

/// <summary>Where the stunt and hard controllers differ from the parking one: start, flags, rate prompt, camera on leaving.</summary>
public class ModeControllerTests
{
    [Fact]
    public void The_stunt_scene_registers_its_controller_shows_the_play_panel_and_takes_the_car_s_start_as_its_reset_pose()
    {
        using var run = new LevelRun(LevelMode.Stunt, 2, app => app.Settings.SetInt(ProgressKeys.VehicleNo, 1));
        Assert.Equal(StuntScene.Name, run.App.Scenes.ActiveScene.Name);
        var stunt = StuntMode.instance!;
        Assert.Same(stunt, run.Level);
        Assert.Equal([LevelController.PlayPanel], run.VisiblePanels());
        Assert.True(stunt.Transform.Children[2].GameObject.ActiveSelf);
        Assert.False(stunt.Transform.Children[1].GameObject.ActiveSelf);
        var car = stunt.MyPlayer[1];
        Assert.True(car.ActiveSelf);
        Assert.False(stunt.MyPlayer[0].ActiveSelf);
        Assert.Same(car.GetComponent<Quorvane.Vehicles.VehicleController>(), stunt.rotatePlayer!.Vehicle);
        var start = LevelLibrary.Load(LevelMode.Stunt, 2, LevelLibrary.Root).Start.Position;
        Assert.InRange(Vector3.Distance(stunt.ResetPosition!.Transform.Position with { Y = 0 }, start), 0, 0.3f);
    }

    [Theory]
    [InlineData(LevelMode.Parking, HandlingPreset.Simulator, ReverseRule.AsSetUp)]
    [InlineData(LevelMode.Stunt, HandlingPreset.SemiArcade, ReverseRule.WhenStoppedOnGround)]
    [InlineData(LevelMode.Hard, HandlingPreset.Simulator, ReverseRule.AsSetUp)]
    public void Every_vehicle_of_a_level_drives_with_the_menu_s_handling_and_the_mode_s_reverse_rule(LevelMode mode, HandlingPreset handling, ReverseRule reverse)
    {
        using var run = new LevelRun(mode, 1);
        Assert.All(run.Level.MyPlayer, vehicle =>
        {
            var controller = vehicle.GetComponent<VehicleController>()!;
            Assert.Equal(handling, controller.Handling);
            Assert.Equal(reverse, controller.Reverse);
        });
    }

    [Fact]
    public void The_hard_scene_puts_the_chosen_car_on_the_level_s_first_child()
    {
        using var run = new LevelRun(LevelMode.Hard, 4, app => app.Settings.SetInt(ProgressKeys.VehicleNo, 2));
        var hard = (HardMode)run.Level;
        var level = hard.Transform.Children[4];
        Assert.True(level.GameObject.ActiveSelf);
        Assert.InRange(Vector3.Distance(hard.MyPlayer[2].Transform.Position, level.Children[0].Position), 0, 0.2f);
        Assert.True(hard.MyPlayer[2].ActiveSelf);
    }

    [Theory]
    [InlineData(LevelMode.Stunt, 24, LevelController.CompletePanel)]
    [InlineData(LevelMode.Stunt, 8, LevelController.RatePanel)]
    [InlineData(LevelMode.Hard, 5, LevelController.RatePanel)]
    [InlineData(LevelMode.Hard, 30, LevelController.CompletePanel)]
    public void Completion_writes_the_mode_s_flag_without_an_index_limit_and_every_third_level_asks_for_a_rating(LevelMode mode, int index, int panel)
    {
        using var run = new LevelRun(mode, 0);
        string key = mode == LevelMode.Stunt ? ProgressKeys.LevelNo : ProgressKeys.LevelNoHard;
        run.App.Settings.SetInt(key, index);
        run.Level.GameCompleted();
        Assert.Equal([LevelController.InterludePanel], run.VisiblePanels());
        Assert.Equal(0f, run.App.Time.TimeScale);
        Assert.Equal(1, run.Stored(mode == LevelMode.Stunt ? ProgressKeys.UnlockLevel(index) : ProgressKeys.UnlockLevelHard(index)));
        Assert.Equal(750, run.Stored("TotalCash"));
        // The level-up event carries the stored stunt index, whichever mode was completed.
        var up = Assert.Single(run.Analytics.Events, e => e.Name == "level_up");
        Assert.Equal(mode == LevelMode.Stunt ? (long)index : 0L, up.Parameters[0].Value);
        run.Host.RunFor(2.1);
        Assert.Equal([panel], run.VisiblePanels());
    }

    [Theory]
    [InlineData(LevelMode.Parking, "Level")]
    [InlineData(LevelMode.Stunt, "LevelNo")]
    [InlineData(LevelMode.Hard, "LevelNoHard")]
    public void Starting_a_level_stores_the_choice_and_loads_the_mode_s_scene(LevelMode mode, string key)
    {
        using var run = new LevelRun(mode, start: false);
        System.Action<int> start = mode switch
        {
            LevelMode.Parking => LevelLauncher.StartParking,
            LevelMode.Stunt => LevelLauncher.StartStunt,
            _ => LevelLauncher.StartHard,
        };
        start(3);
        run.Host.Step(3);
        Assert.Equal(3, run.Stored(key));
        Assert.Equal(LevelLauncher.SceneOf(mode), run.App.Scenes.ActiveScene.Name);
        Assert.Equal(3, run.Level.LevelIndex);
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void Every_level_starts_showing_the_stored_coin_balance(LevelMode mode)
    {
        using var run = new LevelRun(mode, 0, app => app.Settings.SetInt(ProgressKeys.TotalCash, 12345));
        Assert.Equal("12345", run.Level.coins!.Value);
    }

    [Fact]
    public void A_hard_car_ignores_hurdles_and_fails_on_collision_obstacles()
    {
        using var run = new LevelRun(LevelMode.Hard, 0);
        var hard = (HardMode)run.Level;
        var car = hard.MyPlayer[0];
        var ahead = car.Transform.Position + car.Transform.Forward * 5;
        var hurdle = LevelProps.Block(PlayerStunt.HurdleTag, ahead, new Vector3(4, 2, 1));
        hard.Controls!.SetInput(VehicleControl.Gas, 1);
        run.Host.RunFor(3);
        Assert.True(PlayerHard.checkCF);
        Assert.False(hard.LevelEnded);

        GameObject.Destroy(hurdle);
        LevelProps.Block(PlayerHard.ObstacleTag, car.Transform.Position + car.Transform.Forward * 4, new Vector3(4, 2, 1));
        Assert.True(run.Host.RunUntil(() => hard.LevelEnded, 5));
        Assert.False(PlayerHard.checkCF);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        run.Host.RunFor(2.1);
        Assert.Equal([LevelController.FailurePanel], run.VisiblePanels());
    }

    [Fact]
    public void Settings_in_a_live_hard_level_freeze_the_car_and_hold_the_level()
    {
        using var run = new LevelRun(LevelMode.Hard, 0);
        var hard = (HardMode)run.Level;
        hard.Settings();
        Assert.False(PlayerHard.checkCF);
        Assert.True(hard.MyPlayer[0].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal([LevelController.SettingsPanel], run.VisiblePanels());
        hard.BackFromSettings();
        Assert.True(PlayerHard.checkCF);
    }

    [Theory]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void Home_hides_the_player_camera_and_Next_destroys_it_before_the_menu(LevelMode mode)
    {
        using var run = new LevelRun(mode, 0);
        var camera = PlayerCamera.Active!;
        run.Level.Home();
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.False(camera.IsDestroyed);
        run.Host.Step(2);
        Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);

        run.Start(0);
        camera = PlayerCamera.Active!;
        run.Level.Next();
        run.Host.Step(1);
        Assert.True(camera.IsDestroyed);
        Assert.True(mode == LevelMode.Stunt ? StuntMode.isLevels : HardMode.isLevels);
    }
}

/// <summary>At every level's start the package's control type follows the stored choice, and the choice is not written.</summary>
public class ControlTypeAtStartTests
{
    [Theory]
    [InlineData(LevelMode.Parking, 1, Quorvane.Vehicles.MobileControlType.TouchButtons)]
    [InlineData(LevelMode.Stunt, 1, Quorvane.Vehicles.MobileControlType.TouchButtons)]
    [InlineData(LevelMode.Hard, 0, Quorvane.Vehicles.MobileControlType.SteeringWheel)]
    [InlineData(LevelMode.Stunt, 0, Quorvane.Vehicles.MobileControlType.SteeringWheel)]
    public void The_control_type_follows_the_stored_Control(LevelMode mode, int stored, Quorvane.Vehicles.MobileControlType expected)
    {
        using var run = new LevelRun(mode, 0, app =>
        {
            app.Enter();
            app.Settings.SetInt(ProgressKeys.Control, stored);
            Quorvane.Vehicles.VehicleSettings.MobileControlType = stored == 1
                ? Quorvane.Vehicles.MobileControlType.SteeringWheel
                : Quorvane.Vehicles.MobileControlType.TouchButtons;
        });
        Assert.Equal(expected, Quorvane.Vehicles.VehicleSettings.MobileControlType);
        Assert.Equal(stored, run.Stored(ProgressKeys.Control));
    }

    [Fact]
    public void An_absent_choice_is_read_as_the_wheel_and_stays_unwritten()
    {
        using var run = new LevelRun(LevelMode.Hard, 0);
        Assert.Equal(Quorvane.Vehicles.MobileControlType.SteeringWheel, Quorvane.Vehicles.VehicleSettings.MobileControlType);
        Assert.False(run.App.Settings.HasKey(ProgressKeys.Control));
    }
}
