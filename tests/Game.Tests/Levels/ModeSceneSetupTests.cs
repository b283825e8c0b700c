using Quorvane.Analytics;
using Quorvane.Analytics.Adapter;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Levels;

/// <summary>What each mode's scene sets up besides its levels: its failure panel and the framework services of the level.</summary>
public class ModeSceneSetupTests
{
    [Theory]
    // The stunt mode never fails: its panel 0 only offers another try.
    [InlineData(LevelMode.Parking, "LEVEL FAILED")]
    [InlineData(LevelMode.Hard, "LEVEL FAILED")]
    [InlineData(LevelMode.Stunt, "TRY AGAIN")]
    public void The_failure_panel_says_the_level_failed_except_in_the_stunt_mode(LevelMode mode, string title)
    {
        using var run = new LevelRun(mode);
        var shown = GameObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.GameObject.Name == "Failure Panel Title");
        Assert.Equal(title, shown.Value);
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void Each_level_scene_has_its_own_analytics_manager_with_its_adapters(LevelMode mode)
    {
        // The splash places its services after its first frame; let it, so what follows is the level's own.
        using var run = new LevelRun(mode, start: false);
        run.Host.Step(3);
        run.Start(0);

        // The splash's manager went with its scene; the level's is placed by the level's build.
        var manager = Assert.Single(GameObject.FindObjectsOfType<AnalyticsManager>(includeInactive: true));
        Assert.Same(run.App.Scenes.ActiveScene, manager.GameObject.Scene);
        Assert.NotNull(manager.GetComponent<FirebaseAnalyticsAdapter>());
        Assert.NotNull(manager.GetComponent<FacebookAnalyticsAdapter>());
        Assert.NotNull(manager.GetComponent<EngineAnalyticsAdapter>());
    }

    [Theory]
    [InlineData(LevelMode.Parking, "PARKING", 3)]
    [InlineData(LevelMode.Stunt, "STUNT", 5)]
    [InlineData(LevelMode.Hard, "HARD", 4)]
    public void The_driving_screen_names_the_mode_and_the_level_knows_its_file_s_line(LevelMode mode, string name, int level)
    {
        using var run = new LevelRun(mode, level);
        var hud = GameObject.FindObjectOfType<DrivingHud>(includeInactive: true)!;
        Assert.Equal(name, hud.Mode!.Value);

        // The line the autopilot and scripted runs drive is the chosen level's own.
        var line = LevelLibrary.Load(mode, level, LevelLibrary.Root).Path;
        var known = run.Level.SolutionPath!;
        Assert.Equal(line.Points.Count, known.Points.Count);
        Assert.Equal(line.Points[^1].Position, known.Points[^1].Position);
    }
}
