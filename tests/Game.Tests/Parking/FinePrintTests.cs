using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;

namespace Quorvane.Game.Tests.Parking;

/// <summary>
/// Rules of the parking level that are easy to get almost right: each case here fails for a plausible slip
/// (the stored index for the in-memory one, a branch left out, a step dropped) that the broader tests let pass.
/// </summary>
public class FinePrintTests
{
    /// <summary>A level entered with the stored "Level" and the in-memory level index apart, as after a menu change not saved yet.</summary>
    private static ParkingRun StartApart(int storedLevel, int levelNo)
    {
        var run = new ParkingRun();
        run.App.Enter();
        StoredSettings.SetInt(ProgressKeys.Level, storedLevel);
        MenuSelection.levelNo = levelNo;
        Scenes.LoadScene(ParkingScene.Name);
        run.Host.Step(3);
        return run;
    }

    [Fact]
    public void The_layout_and_rate_prompt_follow_the_stored_level_while_the_start_and_the_flag_follow_the_in_memory_index()
    {
        using var run = StartApart(storedLevel: 5, levelNo: 3);
        var game = run.Controller;

        Assert.True(game.Level[5].ActiveSelf);
        Assert.False(game.Level[3].ActiveSelf);
        var car = game.MyPlayer[0].Transform.Position;
        Assert.True(Vector3.Distance(car, game.levelPosition[3].Transform.Position) < 0.5f, $"the car stands at {car}");

        game.GameCompleted();
        run.Host.RunFor(2.1);

        Assert.Equal(1, run.Stored(ProgressKeys.Lvl(3)));
        Assert.False(run.App.Settings.HasKey(ProgressKeys.Lvl(5)));
        Assert.Equal([GamePlay.RatePanel], run.VisiblePanels()); // (5 + 1) is divisible by 3; (3 + 1) is not
    }

    [Fact]
    public void Every_level_has_its_own_start_pose_and_the_car_takes_the_chosen_one()
    {
        using var run = new ParkingRun();
        var starts = Enumerable.Range(0, LevelLibrary.ParkingCount)
            .Select(i => LevelLibrary.Load(LevelMode.Parking, i, LevelLibrary.Root).Start).ToList();
        Assert.Equal(starts.Count, starts.Distinct().Count());

        foreach (int level in new[] { 7, 12 })
        {
            run.Start(level);
            var car = run.Controller.MyPlayer[0].Transform;
            var expected = starts[level].Position;
            Assert.True(Vector2.Distance(new(car.Position.X, car.Position.Z), new(expected.X, expected.Z)) < 0.5f,
                $"level {level}: the car stands at {car.Position}, its start is {expected}");
            var marker = run.Controller.levelPosition[level].Transform;
            Assert.True(MathF.Abs(Quaternion.Dot(car.Rotation, marker.Rotation)) > 0.99f, $"level {level}: the car faces the wrong way");
        }
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void Scene_start_shows_the_control_toggle_of_the_stored_preference(int control, bool first, bool second)
    {
        using var run = new ParkingRun(before: app => app.Settings.SetInt(ProgressKeys.Control, control));
        var pair = run.Controller._Control;
        Assert.Equal((first, second), (pair[0].ActiveSelf, pair[1].ActiveSelf));
    }

    [Fact]
    public void Pausing_while_not_live_skips_the_interlude_yet_stops_time_at_once_and_shows_the_pause_panel_later()
    {
        using var run = new ParkingRun();
        run.Controller.Settings(); // not live, time still running
        Assert.Equal(1f, Time.TimeScale);

        run.Controller.GamePaused();

        Assert.Equal([GamePlay.SettingsPanel], run.VisiblePanels());
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Player.checkCF);
        run.Host.RunFor(1.9);
        Assert.Equal([GamePlay.SettingsPanel], run.VisiblePanels());
        run.Host.RunFor(0.2);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());
    }

    [Fact]
    public void Music_off_stores_the_preference_stops_the_track_and_says_so()
    {
        using var run = new ParkingRun();
        var game = run.Controller;
        game.MusicOn();
        Assert.True(game.gameMusic!.IsPlaying);

        game.MusicOff();

        Assert.Equal(0, run.Stored(ProgressKeys.Music));
        Assert.False(game.gameMusic.IsPlaying);
        Assert.Equal(["Playing", "Not Playing"], run.App.Log.History.Select(e => e.Message).Where(m => m.EndsWith("Playing", StringComparison.Ordinal)));
        Assert.Equal((true, false), (game._Music[0].ActiveSelf, game._Music[1].ActiveSelf));
    }

    [Fact]
    public void A_hurdle_freezes_the_vehicle_where_it_hit_until_the_scene_is_left()
    {
        using var run = new ParkingRun();
        var vehicle = run.Controller.MyPlayer[0];
        var body = vehicle.GetComponent<Rigidbody>()!;
        typeof(Player).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(vehicle.GetComponent<Player>(), [new GameObject("Cone", Player.HurdleTag)]);

        Assert.True(body.IsKinematic);
        Assert.False(Player.checkCF);
        run.Host.RunFor(2.1);
        Assert.Equal([GamePlay.FailurePanel], run.VisiblePanels());
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void Starting_a_level_clears_the_return_to_list_requests_of_all_three_modes()
    {
        using var run = new ParkingRun();
        LevelFlags.Parking = true;
        LevelFlags.Stunt = true;
        LevelFlags.Hard = true;

        run.Start(1);

        Assert.Equal((false, false, false), (LevelFlags.Parking, LevelFlags.Stunt, LevelFlags.Hard));
    }
}
