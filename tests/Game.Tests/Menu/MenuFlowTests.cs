using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Game.Tests.Menu;

public class MenuFlowTests
{
    [Fact]
    public void The_menu_opens_on_the_home_panel_with_time_running()
    {
        using var run = new MenuRun();
        Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
        Assert.Equal(12, run.Menu.Panel.Count);
        Assert.Equal(1f, run.App.Time.TimeScale);
        var start = Assert.Single(run.Analytics.Events, e => e.Name == "level_start");
        Assert.Equal("Selection", (string)start.Parameters[0].Value);
    }

    [Fact]
    public void The_panels_walk_forward_to_a_level_list_and_back_home()
    {
        using var run = new MenuRun();
        // (button, passes through the ad wait, panel shown after, background shown after, decoration vehicles
        // hidden): the background is off exactly while the garage is open, and every move into or out of the
        // garage hides the vehicles.
        (string Button, bool AdWait, int Panel, bool Background, bool HidesCars)[] steps =
        [
            ("Settings", true, MenuSelection.HubPanel, true, false),
            ("Garage", true, MenuSelection.GaragePanel, false, true),
            ("Select", true, MenuSelection.ModePanel, true, true),
            ("SelecHardMode", false, MenuSelection.HardListPanel, true, false),
            ("Back", false, MenuSelection.ModePanel, true, false),
            ("BackFromMode", false, MenuSelection.GaragePanel, false, true),
            ("BackFromGarage", false, MenuSelection.HubPanel, true, true),
            ("BackFromSettings", false, MenuSelection.HomePanel, true, false),
            ("Exit", false, MenuSelection.ExitPanel, true, false),
            ("No", false, MenuSelection.HomePanel, true, false),
        ];
        Assert.True(run.Menu.mainBG!.Enabled);
        Assert.NotEmpty(run.Menu.PlayerCar);
        foreach (var (button, adWait, panel, background, hidesCars) in steps)
        {
            foreach (var car in run.Menu.PlayerCar) car.SetActive(true);
            run.Click(button);
            if (adWait)
            {
                Assert.Equal([MenuSelection.AdWaitPanel], run.VisiblePanels());
                run.PassAdWait();
            }
            Assert.True(run.VisiblePanels().SequenceEqual([panel]), $"after {button}: panels {string.Join(",", run.VisiblePanels())}, expected {panel}");
            Assert.True(run.Menu.mainBG.Enabled == background, $"after {button}: background {run.Menu.mainBG.Enabled}, expected {background}");
            Assert.True(run.Menu.PlayerCar.All(car => car.ActiveSelf != hidesCars), $"after {button}: decoration vehicles hidden should be {hidesCars}");
        }
    }

    [Fact]
    public void The_ad_wait_holds_its_panel_for_two_seconds_of_game_time()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        run.Host.RunFor(2 - 0.1);
        Assert.Equal([MenuSelection.AdWaitPanel], run.VisiblePanels());

        // Game time, not real time: a paused clock holds the wait.
        run.App.Time.TimeScale = 0f;
        run.Host.RunFor(1);
        Assert.Equal([MenuSelection.AdWaitPanel], run.VisiblePanels());
        run.App.Time.TimeScale = 1f;
        run.Host.RunFor(0.2);
        Assert.Equal([MenuSelection.HubPanel], run.VisiblePanels());
    }

    [Fact]
    public void Ok_opens_the_garage_at_once_without_the_ad_wait()
    {
        using var run = new MenuRun();
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step();
        Assert.Equal([MenuSelection.GaragePanel], run.VisiblePanels());
        Assert.False(run.Menu.mainBG!.Enabled);
        Assert.All(run.Menu.PlayerCar, car => Assert.False(car.ActiveSelf));
    }

    [Theory]
    [InlineData("parking", MenuSelection.ParkingListPanel, HandlingPreset.Simulator)]
    [InlineData("stunt", MenuSelection.StuntListPanel, HandlingPreset.SemiArcade)]
    [InlineData("hard", MenuSelection.HardListPanel, HandlingPreset.Simulator)]
    public void A_level_scene_s_list_request_opens_that_list_at_once(string mode, int panel, HandlingPreset preset)
    {
        using var run = new MenuRun(before: () =>
        {
            VehicleSettings.HandlingPreset = preset == HandlingPreset.Simulator ? HandlingPreset.SemiArcade : HandlingPreset.Simulator;
            switch (mode)
            {
                case "parking": LevelFlags.Parking = true; break;
                case "stunt": LevelFlags.Stunt = true; break;
                default: LevelFlags.Hard = true; break;
            }
        });
        Assert.Equal([panel], run.VisiblePanels());
        run.App.Enter();
        Assert.Equal(preset, VehicleSettings.HandlingPreset);
        Assert.False(LevelFlags.Parking || LevelFlags.Stunt || LevelFlags.Hard);
    }

    [Fact]
    public void Only_the_first_list_request_is_honoured_and_the_others_stay()
    {
        using var run = new MenuRun(before: () =>
        {
            LevelFlags.Stunt = true;
            LevelFlags.Hard = true;
        });
        Assert.Equal([MenuSelection.StuntListPanel], run.VisiblePanels());
        run.App.Enter();
        Assert.False(LevelFlags.Stunt);
        Assert.True(LevelFlags.Hard);
    }

    [Fact]
    public void A_level_choice_is_stored_before_the_wait_and_the_loading_panel_opens_the_level()
    {
        using var run = new MenuRun(before: () => LevelFlags.Parking = true);
        run.Click("LevelSelect 0");
        Assert.Equal(0, run.Stored(ProgressKeys.Level));
        Assert.True(run.Store.HasKey(ProgressKeys.Level));
        Assert.Equal([MenuSelection.AdWaitPanel], run.VisiblePanels());

        run.PassAdWait();
        run.Host.RunFor(Loading.StartDelaySeconds + 0.2);
        Assert.Equal(ParkingScene.Name, run.App.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, "UnlockLevel3", "LevelSelect2 4", "LevelNo")]
    [InlineData(true, "UnlockLevelHard3", "LevelSelect3 4", "LevelNoHard")]
    public void A_stunt_or_hard_choice_stores_its_index_and_its_loading_panel_opens_its_scene(bool hard, string open, string button, string key)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [open] = 1 }, () =>
        {
            if (hard) LevelFlags.Hard = true;
            else LevelFlags.Stunt = true;
        });
        run.Click(button);
        Assert.Equal(4, run.Stored(key));
        Assert.Equal([MenuSelection.AdWaitPanel], run.VisiblePanels());
        run.PassAdWait();
        run.Host.RunFor(Loading.StartDelaySeconds + 0.2);
        Assert.Equal(hard ? HardScene.Name : StuntScene.Name, run.App.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_level_scene_s_garage_request_opens_the_garage_at_once_and_is_cleared()
    {
        using var run = new MenuRun(before: () => LevelFlags.Garage = true);
        Assert.Equal([MenuSelection.GaragePanel], run.VisiblePanels());
        run.App.Enter();
        Assert.False(LevelFlags.Garage);
        Assert.False(run.Menu.mainBG!.Enabled);
    }

    [Fact]
    public void Music_and_control_toggles_store_the_preference_and_follow_it_at_scene_start()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.Music] = 1 });
        var music = run.Menu.gameMusic!;
        Assert.True(music.IsPlaying);
        Assert.True(run.Menu._Music[1].ActiveSelf);

        run.Click("MusicOff");
        Assert.Equal(0, run.Stored(ProgressKeys.Music));
        Assert.False(music.IsPlaying);
        Assert.True(run.App.Log.Contains("Not Playing"));
        run.Click("MusicOn");
        Assert.Equal(1, run.Stored(ProgressKeys.Music));
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(null, MobileControlType.SteeringWheel)]
    [InlineData(0, MobileControlType.SteeringWheel)]
    [InlineData(1, MobileControlType.TouchButtons)]
    public void The_control_type_follows_the_stored_choice_at_scene_start_without_writing_it(int? stored, MobileControlType expected)
    {
        var values = stored is null ? new Dictionary<string, int>() : new Dictionary<string, int> { [ProgressKeys.Control] = stored.Value };
        // The run's package value starts as the opposite, as after a relaunch where it reset.
        using var run = new MenuRun(values, () => VehicleSettings.MobileControlType =
            expected == MobileControlType.TouchButtons ? MobileControlType.SteeringWheel : MobileControlType.TouchButtons);
        run.App.Enter();
        Assert.Equal(expected, VehicleSettings.MobileControlType);
        Assert.Equal(stored is not null, run.Store.HasKey(ProgressKeys.Control));
        bool buttons = expected == MobileControlType.TouchButtons;
        Assert.Equal(buttons, run.Menu._Control[0].ActiveSelf);
        Assert.Equal(!buttons, run.Menu._Control[1].ActiveSelf);
    }

    [Fact]
    public void Rate_opens_the_store_page_of_this_app()
    {
        var opener = new RecordingOpener();
        using var run = new MenuRun(opener: opener);
        run.Click("Rate");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quorvane.drive"], opener.Opened);
        Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
    }

    [Fact]
    public void Yes_on_the_exit_confirmation_quits()
    {
        using var run = new MenuRun();
        run.Click("Exit");
        Assert.True(run.Host.Click("Yes"));
        Assert.True(run.App.QuitRequested);
    }
}
