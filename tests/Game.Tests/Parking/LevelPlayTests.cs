using Quorvane.Engine;
using Quorvane.Engine.Physics;

namespace Quorvane.Game.Tests.Parking;

public class LevelPlayTests
{
    [Fact]
    public void Scene_start_places_the_chosen_vehicle_on_the_level_marker_and_shows_the_play_panel()
    {
        using var run = new ParkingRun(level: 4, before: app => app.Settings.SetInt(ProgressKeys.VehicleNo, 2));
        var game = run.Controller;
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Level[4].ActiveSelf);
        Assert.False(game.Level[3].ActiveSelf);
        Assert.True(game.MyPlayer[2].ActiveSelf);
        Assert.False(game.MyPlayer[0].ActiveSelf);
        Assert.Same(game.MyPlayer[2].GetComponent<Quorvane.Vehicles.VehicleController>(), game._MobileButtons!.Vehicle);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
        Assert.True(Player.checkCF);
        Assert.Contains(run.Analytics.Events, e => e.Name == "level_start" && (string)e.Parameters[0].Value == ParkingScene.Name);
    }

    [Theory]
    [InlineData(2, GamePlay.RatePanel)]
    [InlineData(3, GamePlay.CompletePanel)]
    [InlineData(5, GamePlay.RatePanel)]
    public void Completion_pays_records_and_shows_the_rate_prompt_every_third_level(int level, int expectedPanel)
    {
        using var run = new ParkingRun(level, app => app.Settings.SetInt(ProgressKeys.LevelNo, 9));
        run.Controller.GameCompleted();
        Assert.Equal([GamePlay.InterludePanel], run.VisiblePanels());
        Assert.Equal(0f, Time.TimeScale);
        run.Host.RunFor(1.9);
        Assert.Equal([GamePlay.InterludePanel], run.VisiblePanels());
        run.Host.RunFor(0.2);
        Assert.Equal([expectedPanel], run.VisiblePanels());
        Assert.Equal(750, run.Stored(ProgressKeys.TotalCash));
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(level)));
        // The level-up event carries the stored stunt index, whichever mode was completed.
        var up = Assert.Single(run.Analytics.Events, e => e.Name == "level_up");
        Assert.Equal(9L, up.Parameters[0].Value);
    }

    [Fact]
    public void Replaying_pays_again_and_an_index_beyond_the_flags_records_nothing()
    {
        using var run = new ParkingRun(level: 1);
        run.Controller.GameCompleted();
        run.Host.RunFor(2.5);
        run.Controller.Restart();
        run.Host.Step(3);
        run.Controller.GameCompleted();
        Assert.Equal(1500, run.Stored(ProgressKeys.TotalCash));
        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(1)));

        MenuSelection.levelNo = 20;
        run.Controller.GameCompleted();
        Assert.Equal(2250, run.Stored(ProgressKeys.TotalCash));
        Assert.False(run.App.Settings.HasKey("Lvl20"));
    }

    [Fact]
    public void The_balance_saturates_instead_of_wrapping_negative()
    {
        using var run = new ParkingRun(level: 0, app => app.Settings.SetInt(ProgressKeys.TotalCash, int.MaxValue - 100));
        run.Controller.GameCompleted();
        Assert.Equal(int.MaxValue, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void Failure_stops_time_and_shows_the_failure_panel_after_two_real_seconds()
    {
        using var run = new ParkingRun();
        run.Controller.GameFailed();
        Assert.Equal([GamePlay.InterludePanel], run.VisiblePanels());
        run.Host.RunFor(2.05);
        Assert.Equal([GamePlay.FailurePanel], run.VisiblePanels());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void Pause_and_resume_and_a_pause_while_not_live_skips_the_interlude()
    {
        using var run = new ParkingRun();
        var game = run.Controller;
        game.GamePaused();
        Assert.False(Player.checkCF);
        Assert.Equal([GamePlay.InterludePanel], run.VisiblePanels());
        run.Host.RunFor(2.05);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        // Settings does nothing while paused: the level is not live.
        game.Settings();
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        game.GamePaused();
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());
        Assert.Equal(0f, Time.TimeScale);
        run.Host.RunFor(2.05);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        Assert.True(run.Host.Click("Resume"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Player.checkCF);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
    }

    [Fact]
    public void Settings_freezes_the_vehicle_and_back_releases_it()
    {
        using var run = new ParkingRun();
        var body = run.Controller.MyPlayer[0].GetComponent<Rigidbody>()!;
        Assert.True(run.Host.Click("Settings"));
        Assert.True(body.IsKinematic);
        Assert.False(Player.checkCF);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([GamePlay.SettingsPanel], run.VisiblePanels());
        Assert.True(run.Host.Click("BackFromSettings"));
        Assert.False(body.IsKinematic);
        Assert.True(Player.checkCF);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
    }

    [Fact]
    public void Music_and_control_toggles_store_the_preference_and_scene_start_shows_the_matching_toggle()
    {
        using var run = new ParkingRun();
        var game = run.Controller;
        Assert.True(game._Music[0].ActiveSelf);
        Assert.False(game.gameMusic!.IsPlaying);

        game.MusicOn();
        Assert.Equal(1, run.Stored(ProgressKeys.Music));
        Assert.True(game.gameMusic.IsPlaying);
        Assert.True(run.App.Log.Contains("Playing"));
        Assert.Equal((false, true), (game._Music[0].ActiveSelf, game._Music[1].ActiveSelf));

        game.Buttons();
        Assert.Equal(1, run.Stored(ProgressKeys.Control));
        Assert.Equal(Quorvane.Vehicles.MobileControlType.TouchButtons, Quorvane.Vehicles.VehicleSettings.MobileControlType);
        game.Steering();
        Assert.Equal(0, run.Stored(ProgressKeys.Control));
        Assert.Equal(Quorvane.Vehicles.MobileControlType.SteeringWheel, Quorvane.Vehicles.VehicleSettings.MobileControlType);
        Assert.Equal((false, true), (game._Control[0].ActiveSelf, game._Control[1].ActiveSelf));

        game.Restart();
        run.Host.Step(3);
        game = run.Controller;
        Assert.Equal((false, true), (game._Music[0].ActiveSelf, game._Music[1].ActiveSelf));
        Assert.True(game.gameMusic!.IsPlaying);
        Assert.Equal((false, true), (game._Control[0].ActiveSelf, game._Control[1].ActiveSelf));
    }

    [Fact]
    public void Rate_opens_the_store_page_and_shows_the_complete_panel()
    {
        using var run = new ParkingRun(level: 2);
        run.Controller.GameCompleted();
        run.Host.RunFor(2.1);
        Assert.True(run.Host.Click("Rate"));
        Assert.Equal([GamePlay.CompletePanel], run.VisiblePanels());
        var opener = (Quorvane.Engine.Platform.NullUrlOpener)run.App.Options.UrlOpener;
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quorvane.drive", Assert.Single(opener.Opened).AbsoluteUri);
    }

    [Fact]
    public void Levels_returns_to_the_menu_asking_for_the_parking_list_and_home_does_not()
    {
        using var run = new ParkingRun();
        run.Controller.Levels();
        Assert.True(GamePlay.isLevels);
        run.Host.Step(1);
        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
        run.Start(0);
        Assert.False(GamePlay.isLevels);
        run.Controller.Home();
        run.Host.Step(1);
        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
        Assert.False(GamePlay.isLevels);
    }

    [Fact]
    public void MyEvents_is_one_reporter_for_the_whole_run()
    {
        using var run = new ParkingRun();
        var first = MyEvents.Instance;
        run.Controller.Restart();
        run.Host.Step(3);
        Assert.Same(first, MyEvents.Instance);
        Assert.Single(GameObject.FindObjectsOfType<MyEvents>());
    }

    [Fact]
    public void A_failing_analytics_service_never_stops_the_level_reporter()
    {
        using var run = new Quorvane.Framework.Tests.Framework.Support.FrameworkRun();
        run.Analytics.Failure = new InvalidOperationException("sdk crashed");

        MyEvents.Instance.SceneStart("GamePlay");
        MyEvents.Instance.LevelUp();

        Assert.Equal(1, run.LogCount($"aaa analytics event {Quorvane.Platform.FirebaseAnalyticsNames.EventLevelStart} was not sent: sdk crashed"));
        Assert.Equal(1, run.LogCount($"aaa analytics event {Quorvane.Platform.FirebaseAnalyticsNames.EventLevelUp} was not sent: sdk crashed"));
        run.Analytics.Failure = null;
        MyEvents.Instance.LevelUp();
        Assert.Single(run.Analytics.Events);
    }
}
