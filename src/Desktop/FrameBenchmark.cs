using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>
/// Plays a parking level with the autopilot in the window, uncapped, and prints one JSON object of timing
/// figures, with a bare raylib loop drawing the same primitives as the yardstick for drawing cost.
/// </summary>
public static class FrameBenchmark
{
    public const int Level = 6;
    private const int BaselineFrames = 300;

    public static int Run(RaylibHost host, App app, DesktopOptions options)
    {
        app.Services.TargetFrameRate = 10_000;
        host.Frame();
        double startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Quorvane.Engine.Physics.PhysicsWorld.WarmUp();

        app.Enter();
        LevelLauncher.StartParking(Level);
        for (int i = 0; i < 30; i++) host.Frame();
        var pilot = Engage(app);

        var update = new List<double>();
        var draw = new List<double>();
        var wall = Stopwatch.StartNew();
        int frames = 0;
        BaselineSnapshot? snapshot = null;
        while (!pilot.LevelEnded && wall.Elapsed.TotalSeconds < 90 && host.Frame())
        {
            update.Add(host.LastUpdateMs);
            draw.Add(host.LastDrawMs);
            // The yardstick draws what a frame of play draws, not the outcome panel.
            if (++frames == 120) snapshot = BaselineCapture.Capture(app);
        }
        double fps = frames / wall.Elapsed.TotalSeconds;
        var baseline = BaselineCapture.Run(host, snapshot ?? BaselineCapture.Capture(app), BaselineFrames);
        app.Shutdown();
        host.Dispose();

        var result = new JsonObject
        {
            ["level"] = Level,
            ["frames"] = frames,
            ["completed"] = pilot.LevelEnded,
            ["updateMedianMs"] = Round(Percentile(update, 0.5)),
            ["updateP99Ms"] = Round(Percentile(update, 0.99)),
            ["drawMedianMs"] = Round(Percentile(draw, 0.5)),
            ["drawP99Ms"] = Round(Percentile(draw, 0.99)),
            ["fps"] = Round(fps),
            ["startupMs"] = Round(startupMs),
            ["headlessSpeed"] = Round(HeadlessSpeed(options)),
            ["baselineDrawMedianMs"] = Round(Percentile(baseline, 0.5)),
        };
        Console.WriteLine(result.ToJsonString());
        return 0;
    }

    private static GamePlay Engage(App app)
    {
        var level = GameObject.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("the parking level did not load");
        Autopilot.Engage(level);
        _ = app;
        return level;
    }

    /// <summary>Simulated seconds per wall second for the same level, headless, in a scratch data folder.</summary>
    private static double HeadlessSpeed(DesktopOptions options)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "quorvane-bench-" + Environment.ProcessId);
        try
        {
            var appOptions = GameComposition.Create(options with { DataDir = scratch, RemoteConfig = null }, window: false);
            using var headless = new HeadlessHost(appOptions);
            headless.App.Enter();
            LevelLauncher.StartParking(Level);
            headless.Step(30);
            var level = Engage(headless.App);
            double simulatedStart = headless.Clock.Seconds;
            var wall = Stopwatch.StartNew();
            headless.RunUntil(() => level.LevelEnded, 120);
            return (headless.Clock.Seconds - simulatedStart) / Math.Max(wall.Elapsed.TotalSeconds, 1e-6);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Round(double v) => Math.Round(v, 3);
}
