using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>
/// The resident memory of the window as a player meets it, in a fresh child process of <c>--bench</c>
/// (the rest of the bench loads other levels and a yardstick, whose leftovers would count): the menu once
/// the start-up's background work has ended, then the bench's parking level after a few seconds of
/// driving. Under software GL the uploaded meshes, textures and framebuffers are in this figure too.
/// </summary>
public static class MemoryBenchmark
{
    /// <summary>Set in a child's environment to make its <c>--bench</c> measure only the memory and print it.</summary>
    public const string Variable = "QUORVANE_BENCH_MEMORY";

    private const int SettleFrames = 30;
    private const int DrivingFrames = 150;

    public static bool IsChild => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };

    public static JsonObject Measure(RaylibHost host, App app)
    {
        var warming = System.Diagnostics.Stopwatch.StartNew();
        while (!(Quorvane.Engine.Hosting.CodeWarmUp.IsDone && LevelRehearsal.IsDone) && warming.Elapsed.TotalSeconds < 20) host.Frame();
        app.Enter();
        app.Scenes.LoadScene(GameScenes.MenuIndex);
        for (int i = 0; i < SettleFrames; i++) host.Frame();
        var menu = Snapshot();

        LevelLauncher.StartParking(FrameBenchmark.Level);
        for (int i = 0; i < SettleFrames; i++) host.Frame();
        var level = GameObject.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("the parking level did not load");
        Autopilot.Engage(level);
        for (int i = 0; i < DrivingFrames && !level.LevelEnded; i++) host.Frame();
        var driving = Snapshot();
        return new JsonObject
        {
            ["residentMenuMB"] = menu.Resident,
            ["residentLevelMB"] = driving.Resident,
            // The runtime's share: what its heap holds (live and not yet collected).
            ["managedMenuMB"] = menu.Managed,
            ["managedLevelMB"] = driving.Managed,
        };
    }

    private static (double Resident, double Managed) Snapshot() => (Megabytes(Environment.WorkingSet), Megabytes(GC.GetTotalMemory(false)));

    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);
}
