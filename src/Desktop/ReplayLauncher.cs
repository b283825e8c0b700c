using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;

namespace Quorvane.Desktop;

/// <summary>
/// --replay: plays a recorded run through the real level, headless as fast as the machine runs, and says
/// whether it ended exactly where the run ended. A replay runs in a scratch data folder, so it never pays
/// coins or changes the player's progress.
/// </summary>
public static class ReplayLauncher
{
    /// <summary>Reads and checks the file; null after one line on standard error.</summary>
    public static RunRecording? Load(string path)
    {
        if (ReplayStore.TryLoad(path, out var recording, out var reason)) return recording;
        Console.Error.WriteLine(Refused(path, reason));
        return null;
    }

    public static string Refused(string path, string reason) => $"--replay: {path} is refused: {reason}";

    public static int RunHeadless(DesktopOptions options, RunRecording recording, ShutdownGuard guard)
    {
        var appOptions = GameLauncher.Compose(options, window: false, guard);
        if (appOptions is null) return GameLauncher.BadInput;
        using var host = new HeadlessHost(appOptions);
        guard.Watch(host.App);
        host.App.Enter();
        int exitCode;
        try
        {
            if (ReplayPlayback.Refusal(recording) is { } why)
            {
                Console.Error.WriteLine(Refused(options.ReplayPath!, why));
                exitCode = GameLauncher.BadInput;
            }
            else
            {
                var result = ReplayPlayback.Play(recording, seconds =>
                {
                    host.FrameSeconds = seconds;
                    host.Step();
                });
                Console.WriteLine(Report(recording, result).ToJsonString());
                exitCode = result.Matches(recording) ? 0 : 1;
            }
        }
        finally
        {
            host.App.Shutdown();
        }
        return guard.Stopped(host.App, exitCode, "the replay ended");
    }

    /// <summary>
    /// Plays the recording in the window at the pace it was played (each frame shown for its recorded length),
    /// prints the report when it has ended, and leaves the level on screen until the window closes.
    /// </summary>
    public static int RunInWindow(Quorvane.Engine.RaylibHost.RaylibHost host, App app, string path, RunRecording recording)
    {
        if (ReplayPlayback.Refusal(recording) is { } why)
        {
            Console.Error.WriteLine(Refused(path, why));
            app.Shutdown();
            host.Dispose();
            return GameLauncher.BadInput;
        }
        ReplayPlayback.Begin(recording);
        host.Frame();
        var player = GameObject.FindObjectOfType<ReplayPlayer>();
        int shown = 0;
        var frames = recording.Frames;
        host.FrameLength = () => frames[shown];
        int cap = app.Services.TargetFrameRate;
        while (player is not null && player.Outcome is null && shown < frames.Count)
        {
            app.Services.TargetFrameRate = (int)Math.Clamp(Math.Round(1.0 / Math.Max(frames[shown], 1e-3)), 1, 1000);
            if (!host.Frame()) break;
            shown++;
        }
        host.FrameLength = null;
        app.Services.TargetFrameRate = cap;
        var result = new ReplayResult(player?.Outcome, player?.StepCount ?? 0, player?.Overrun ?? 0);
        Console.WriteLine(Report(recording, result).ToJsonString());
        return host.Run();
    }

    /// <summary>One JSON object: the run's level, how the replay ended, and whether that is where the run ended.</summary>
    public static JsonObject Report(RunRecording recording, ReplayResult result)
    {
        var h = recording.Header;
        var o = result.Outcome;
        return new JsonObject
        {
            ["mode"] = LevelLibrary.Folder(h.Mode),
            ["level"] = h.Level,
            ["vehicle"] = h.Vehicle,
            ["gameVersion"] = h.GameVersion,
            ["outcome"] = o is null ? "unfinished" : o.Completed ? "completed" : "failed",
            ["seconds"] = o?.Seconds,
            ["coins"] = o?.Coins,
            ["steps"] = result.StepsUsed,
            ["pose"] = o is null ? null : Scripting.CarDump.Pose(o.Position, o.Rotation),
            ["matches"] = result.Matches(recording),
        };
    }
}
