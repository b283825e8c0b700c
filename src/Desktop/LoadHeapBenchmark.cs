using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;

namespace Quorvane.Desktop;

/// <summary>
/// Loads every level of every mode in turn, headless with the game's own services in a scratch data folder,
/// and reports the managed heap after a full collection following 20 and following 500 loads: what a
/// level load leaves behind shows as the difference.
/// </summary>
public static class LoadHeapBenchmark
{
    public const int EarlyLoads = 20;
    public const int LateLoads = 500;

    /// <summary>Frames each level runs before the next load: it starts, its car settles, its routines begin.</summary>
    public const int FramesPerLoad = 5;

    public static JsonObject Run(DesktopOptions options)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "quorvane-bench-heap-" + Environment.ProcessId);
        try
        {
            var appOptions = GameComposition.Create(options with { DataDir = scratch, RemoteConfig = null }, window: false);
            using var headless = new HeadlessHost(appOptions);
            headless.App.Enter();
            double early = 0, late = 0;
            int load = 0;
            foreach (var (mode, index) in Levels())
            {
                Load(headless, mode, index);
                load++;
                if (load == EarlyLoads) early = HeapMegabytes();
                if (load == LateLoads)
                {
                    late = HeapMegabytes();
                    break;
                }
            }
            return new JsonObject
            {
                ["heapAfter20LoadsMB"] = Math.Round(early, 2),
                ["heapAfter500LoadsMB"] = Math.Round(late, 2),
                ["heapGrowthMB"] = Math.Round(late - early, 2),
            };
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every level of every mode, round and round, without end.</summary>
    public static IEnumerable<(LevelMode Mode, int Index)> Levels()
    {
        var modes = Enum.GetValues<LevelMode>();
        for (int round = 0; ; round++)
        {
            foreach (var mode in modes)
            {
                int count = LevelLibrary.Count(mode);
                yield return (mode, round % count);
            }
        }
    }

    public static void Load(HeadlessHost host, LevelMode mode, int index)
    {
        host.App.Enter();
        LevelLauncher.Choose(mode, index);
        host.App.Scenes.LoadScene(LevelLauncher.SceneOf(mode));
        host.Step(FramesPerLoad);
    }

    private static double HeapMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }
}
