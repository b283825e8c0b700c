using Quorvane.Engine;
using Quorvane.Engine.Storage;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Replays;

/// <summary>WATCH REPLAY plays the run just made under a timeline, ends where the run ended and pays nothing.</summary>
public class WatchReplayTests
{
    [Theory]
    [InlineData(LevelMode.Stunt, 4, LevelController.CompletePanel)]
    [InlineData(LevelMode.Parking, 3, LevelController.CompletePanel)]
    public void Watching_the_run_again_ends_where_it_ended_with_pause_and_speeds_and_changes_no_progress(LevelMode mode, int level, int panel)
    {
        var store = new MemorySettingsStore();
        using var run = new LevelRun(mode, level, settings: store);
        Assert.True(run.Drive());
        run.Host.RunFor(LevelController.InterludeSeconds + 0.5);
        Assert.Equal([panel], run.VisiblePanels());
        var recording = GameObject.FindObjectOfType<RunRecorder>()!.Recording!;
        var stored = store.Snapshot().ToDictionary();

        Assert.True(run.Host.Click("WatchReplay"), string.Join(", ", run.Host.VisibleButtons().Select(b => b.GameObject.Name)));
        run.Host.Step(2);
        var theater = GameObject.FindObjectOfType<ReplayTheater>()!;
        var pace = theater.Pace!;
        Assert.Empty(run.VisiblePanels()); // the driving controls are put away

        run.Host.Step(10);
        Assert.True(run.Host.Click("ReplayPause"));
        int played = pace.Played;
        run.Host.Step(20);
        Assert.Equal(played, pace.Played);
        Assert.True(run.Host.Click("ReplaySpeed 2X"));
        played = pace.Played;
        run.Host.Step(10);
        Assert.Equal(played + 20, pace.Played); // recorded at the host's frame rate: two a frame
        Assert.True(run.Host.Click("ReplaySpeed 0.5X"));
        played = pace.Played;
        run.Host.Step(10);
        Assert.Equal(played + 5, pace.Played);
        Assert.True(run.Host.Click("ReplaySpeed 1X"));

        Assert.True(run.Host.RunUntil(() => pace.Done, 120));
        run.Host.Step(2);
        var outcome = GameObject.FindObjectOfType<ReplayPlayer>()!.Outcome;
        // Where the run ended, bit for bit, and nothing paid for it this time.
        Assert.Equal(recording.Outcome with { Coins = 0 }, outcome);
        Assert.Equal(recording.Steps.Count, GameObject.FindObjectOfType<ReplayPlayer>()!.StepCount);
        Assert.Null(run.App.FramePace);
        run.Host.RunFor(LevelController.InterludeSeconds + 0.5);
        Assert.Equal([panel], run.VisiblePanels());
        Assert.Equal(stored, store.Snapshot().ToDictionary());
    }
}
