using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Storage;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Replays;

/// <summary>The ghost of a level's best run: off by default, drives the best run's track step for step and touches nothing.</summary>
public sealed class GhostCarTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qv-ghost-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_ghost_drives_the_best_runs_track_beside_the_car_without_changing_the_run()
    {
        var store = new MemorySettingsStore();
        RunOutcome first;
        using (var run = new LevelRun(LevelMode.Hard, 2, settings: store, dataPath: folder))
        {
            Assert.True(run.Drive());
            first = GameObject.FindObjectOfType<RunRecorder>()!.Outcome!;
            Assert.Null(GameObject.FindObjectOfType<GhostCar>()); // off by default
        }

        store.SetInt("GhostCar", 1);
        using var again = new LevelRun(LevelMode.Hard, 2, settings: store, dataPath: folder);
        var ghost = GameObject.FindObjectOfType<GhostCar>();
        Assert.NotNull(ghost);
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.All(ghost.GameObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), r => Assert.True(r.Translucent));

        // The same driving: on every fifth step the ghost is where the car is, to the track's millimetre.
        var level = again.Level;
        var recorder = GameObject.FindObjectOfType<RunRecorder>()!;
        var pilot = Autopilot.Engage(level);
        int matched = 0;
        while (!level.LevelEnded && again.App.Time.UnscaledTime < 120)
        {
            again.Host.Step();
            if (recorder.StepCount % RunRecording.StepsPerTrackSample != 0 || recorder.Outcome is not null) continue;
            Assert.InRange(System.Numerics.Vector3.Distance(level.Vehicle!.Transform.Position, ghost.Transform.Position), 0f, 0.001f);
            matched++;
        }
        pilot.Release();
        Assert.True(matched > 10, $"only {matched} samples compared");
        Assert.Equal(first, recorder.Outcome); // the ghost touched nothing
    }

    [Fact]
    public void The_options_switch_turns_the_ghost_on_and_off()
    {
        var store = new MemorySettingsStore();
        using var run = new LevelRun(LevelMode.Stunt, 0, settings: store, dataPath: folder);
        run.Options.Open();
        run.Host.Step();
        Assert.True(run.Host.Click("OptionsGhost"));
        Assert.Equal(1, store.GetInt("GhostCar"));
        Assert.Equal("GHOST: ON", run.Options.GhostValue!.Value);
        Assert.True(run.Host.Click("OptionsGhost"));
        Assert.Equal(0, store.GetInt("GhostCar"));
        Assert.Equal("GHOST: OFF", run.Options.GhostValue!.Value);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
