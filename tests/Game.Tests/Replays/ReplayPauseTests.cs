using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Replays;

/// <summary>A replay plays its recorded frames only: a pause it never had is ignored, and there is nothing to watch before a run ends.</summary>
public class ReplayPauseTests
{
    [Fact]
    public void A_pause_asked_for_during_a_replay_is_ignored()
    {
        using var run = new LevelRun(LevelMode.Parking, 3);
        Assert.True(run.Drive());
        run.Host.RunFor(LevelController.InterludeSeconds + 0.5);
        Assert.True(run.Host.Click("WatchReplay"));
        run.Host.Step(2);
        var pace = GameObject.FindObjectOfType<ReplayTheater>()!.Pace!;
        run.Host.Step(5);

        run.Level.GamePaused();
        Assert.NotEqual(0f, run.App.Time.TimeScale);
        int played = pace.Played;
        run.Host.RunFor(LevelController.InterludeSeconds + 0.5);
        Assert.True(pace.Played > played);
        Assert.DoesNotContain(LevelController.PausePanel, run.VisiblePanels());
    }

    [Fact]
    public void Watch_replay_before_the_run_has_ended_leaves_the_level_as_it_is()
    {
        using var run = new LevelRun(LevelMode.Parking, 3);
        var level = run.Level;
        level.WatchReplay();
        run.Host.Step(2);
        Assert.Same(level, run.Level);
        Assert.Null(GameObject.FindObjectOfType<ReplayTheater>());
    }
}
