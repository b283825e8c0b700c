using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop;

/// <summary>
/// Plays the first frames of a level of each mode in a throwaway headless run on a background thread while
/// the splash and the menu show, so the player's first level does not stall its first frame on code
/// that runs for the first time: even a pre-compiled build compiles generic code over the game's own types
/// (the engine's and the physics' collections of them) at its first call, about 7 ms of a level's first frame.
/// The run is sealed off: settings in memory, a data folder of its own deleted afterwards, no network, no
/// platform services (so no adverts, analytics or downloads), and its log is dropped.
/// </summary>
public static class LevelRehearsal
{
    /// <summary>Frames run once a level's scene is active: its starts, the car's first physics steps, the HUD's first updates.</summary>
    private const int FramesInLevel = 6;

    /// <summary>Frames allowed for a load before the rehearsal gives the mode up.</summary>
    private const int MaxFramesPerLoad = 300;

    private static readonly ManualResetEventSlim done = new(true);

    /// <summary>Names the temporary data folders of this process's rehearsals.</summary>
    public static string FolderPrefix => $"quorvane-rehearsal-{Environment.ProcessId}-";

    /// <summary>False while a rehearsal started by <see cref="Start"/> runs.</summary>
    public static bool IsDone => done.IsSet;

    /// <summary>Rehearses on a low-priority thread once <paramref name="after"/> (the code warm-up) has ended; a failure goes to <paramref name="log"/>.</summary>
    public static Thread Start(Thread? after, LogBook log)
    {
        done.Reset();
        var thread = new Thread(() =>
        {
            try
            {
                after?.Join();
                Run();
            }
            catch (Exception e)
            {
                // Only the first level's smoothness depends on it: the game goes on.
                log.Info($"The level rehearsal stopped early: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // The throwaway run's garbage and scratch buffers: tens of megabytes the menu would keep.
                MemoryRelease.Now();
                done.Set();
            }
        })
        {
            IsBackground = true,
            Name = "Level rehearsal",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Runs the rehearsal on the calling thread, whose current run it leaves current; returns the modes whose level became active.</summary>
    public static int Run()
    {
        var caller = App.CurrentOrNull;
        int reached = 0;
        try
        {
            foreach (var mode in Enum.GetValues<LevelMode>())
                if (Rehearse(mode)) reached++;
        }
        finally
        {
            caller?.Enter();
        }

        return reached;
    }

    private static bool Rehearse(LevelMode mode)
    {
        var folder = Directory.CreateTempSubdirectory(FolderPrefix);
        try
        {
            using var host = new HeadlessHost(new AppOptions
            {
                Scenes = GameScenes.BuildList,
                DataPath = folder.FullName,
                Settings = new MemorySettingsStore(),
                Log = new LogBook([]),
                Seed = 1,
                InternetReachable = false,
                // Built as for the window, so the parts only the eye needs (the HUD, the scenery) run too.
                Headless = false,
            });
            var app = host.App; // current on this flow from here on: what the game code below touches is its own
            host.Step();
            LevelLauncher.Choose(mode, 0);
            string scene = LevelLauncher.SceneOf(mode);
            app.Scenes.LoadScene(scene);
            for (int i = 0; i < MaxFramesPerLoad && app.Scenes.ActiveScene.Name != scene; i++) host.Step();
            if (app.Scenes.ActiveScene.Name != scene) return false;
            host.Step(FramesInLevel);
            return true;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
