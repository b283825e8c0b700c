using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;

namespace Quorvane.Desktop;

/// <summary>How fast a recorded run replays headless: simulated seconds per wall second, and whether it ended where the run did.</summary>
public static class ReplayBenchmark
{
    public static JsonObject Measure(DesktopOptions options, RunRecording? recording)
    {
        if (recording is null) return new JsonObject { ["error"] = "the run left no recording" };
        var scratch = DataFolder.Scratch("bench-replay");
        try
        {
            var appOptions = GameComposition.Create(options with { DataDir = scratch, RemoteConfig = null }, window: false);
            using var headless = new HeadlessHost(appOptions);
            headless.App.Enter();
            var wall = Stopwatch.StartNew();
            var result = ReplayPlayback.Play(recording, seconds =>
            {
                headless.FrameSeconds = seconds;
                headless.Step();
            });
            wall.Stop();
            double simulated = recording.Frames.Sum();
            return new JsonObject
            {
                ["steps"] = result.StepsUsed,
                ["simulatedSeconds"] = Math.Round(simulated, 2),
                ["speed"] = Math.Round(simulated / Math.Max(wall.Elapsed.TotalSeconds, 1e-6), 1),
                ["matches"] = result.Matches(recording),
            };
        }
        finally
        {
            DataFolder.Discard(scratch);
        }
    }
}
