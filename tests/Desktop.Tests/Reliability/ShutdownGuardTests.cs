/*
 * Checks how a run is closed down: what is saved, which exit code results and what the log's last
 * line says. Some tests drive ShutdownGuard directly in this process with a real log and settings
 * store, calling Crashed or Stopped and reading the files back. The others start a small probe
 * program, because they need real signals or an uncaught exception that ends the process. The
 * probe prints "ready" before a test acts on it, and leaves settings.json and probe.log in the
 * folder it is given.
 */
using System.Diagnostics;
using System.Reflection;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop.Tests.Reliability;

public sealed class ShutdownGuardTests
{
    [Fact]
    public void An_unexpected_error_is_logged_with_its_stack_saves_the_settings_and_ends_the_log_with_the_reason()
    {
        using var dir = new TempFolder();
        var logPath = Path.Combine(dir.Path, "game.log");
        var settingsPath = Path.Combine(dir.Path, "settings.json");
        using var log = new LogBook([new FileLogSink(logPath)]);
        var settings = FileSettingsStore.Open(settingsPath, log);
        int code;
        using (var guard = new ShutdownGuard())
        {
            // The guard gets the settings and the log without any App, which is all that Crashed
            // needs to save and report.
            guard.Watch(new AppOptions { Settings = settings, Log = log });
            settings.SetInt("TotalCash", 750); // not yet written: no frame has ended since

            code = guard.Crashed(new InvalidOperationException("wheel fell off"));
        }

        Assert.Equal(ShutdownGuard.InternalError, code);
        // A fresh store reads from the disk, so the value cannot come from the first store's
        // memory.
        Assert.Equal(750, FileSettingsStore.Open(settingsPath).GetInt("TotalCash"));
        var lines = File.ReadAllLines(logPath);
        Assert.Contains(lines, l => l.Contains(" EXCEPTION System.InvalidOperationException: wheel fell off", StringComparison.Ordinal));
        // The level follows the progress, not the ending: a crash whose changes were saved still
        // closes with INFO, and the rows below show ERROR when they were lost.
        Assert.EndsWith(" INFO Quorvane Drive stopped: unexpected error (exit code 70); progress saved.", lines[^1]);
    }

    /// <summary>How a run ends while its disk is full, or after it has room again: exit code and last line.</summary>
    public static TheoryData<string, bool, int, string> FullDiskEndings => new()
    {
        { "script ended", true, ShutdownGuard.UnsavedChanges, " ERROR Quorvane Drive stopped: the script ended (exit code 74); progress NOT saved: the changes to Lvl0, TotalCash could not be written (No space left on device) and are lost." },
        { "script failed", true, ShutdownGuard.UnsavedChanges, " ERROR Quorvane Drive stopped: the script ended (exit code 74); progress NOT saved: the changes to Lvl0, TotalCash could not be written (No space left on device) and are lost." },
        { "crashed", true, ShutdownGuard.InternalError, " ERROR Quorvane Drive stopped: unexpected error (exit code 70); progress NOT saved: the changes to Lvl0, TotalCash could not be written (No space left on device) and are lost." },
        { "script ended", false, 0, " INFO Quorvane Drive stopped: the script ended (exit code 0); progress saved." },
    };

    /// <summary>
    /// With changes lost, a script's own code of 0 or 1 gives way to 74, while a crash keeps 70.
    /// Once there is room, the ended script keeps its 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullDiskEndings))]
    public void A_run_ending_with_changes_the_disk_would_not_take_says_what_was_lost_and_exits_with_its_own_code(string how, bool stillFull, int expectedCode, string lastLine)
    {
        using var dir = new TempFolder();
        var logPath = Path.Combine(dir.Path, "game.log");
        var settingsPath = Path.Combine(dir.Path, "settings.json");
        File.WriteAllText(settingsPath, "{\"TotalCash\": 750}");
        bool full = true;
        using var log = new LogBook([new FileLogSink(logPath)]);
        // The third argument does the writing for the store, so the test can imitate a full disk.
        // The lambda reads the variable at each write, so changing it later takes effect. The
        // message ends in a path, as real ones do, but the expected last line shows only the
        // reason.
        var settings = FileSettingsStore.Open(settingsPath, log, (path, bytes) =>
        {
            if (full) throw new IOException($"No space left on device : '{path}.1.tmp'");
            AtomicFile.Write(path, bytes);
        });
        int code;
        using (var guard = new ShutdownGuard())
        {
            using var app = new App(new AppOptions { Settings = settings, Log = log });
            guard.Watch(app);
            settings.SetInt("TotalCash", 1500);
            settings.SetInt("Lvl0", 1);
            // Refused in each row, since the disk still counts as full here. Both changes stay
            // pending, and Save must not throw.
            settings.Save();
            // In the last row this turns false, so the held changes (1500 and 1) reach the file as
            // the run ends.
            full = stillFull;
            if (how == "crashed") code = guard.Crashed(new InvalidOperationException("wheel fell off"));
            else
            {
                // Shutdown comes before Stopped, so the report covers the state that the finished
                // run leaves behind.
                app.Shutdown();
                code = guard.Stopped(app, how == "script failed" ? 1 : 0, "the script ended");
            }
        }

        Assert.Equal(expectedCode, code);
        Assert.EndsWith(lastLine, File.ReadAllLines(logPath)[^1]);
        // Either the old one-line text is untouched or the store has written its own layout, with
        // Lvl0 first although it was set last.
        Assert.Equal(stillFull ? "{\"TotalCash\": 750}" : "{\n  \"Lvl0\": 1,\n  \"TotalCash\": 1500\n}", File.ReadAllText(settingsPath));
    }

    /// <summary>
    /// The build records the probe's path in this assembly's metadata. Single throws if the entry
    /// is missing or doubled.
    /// </summary>
    private static string ProbePath =>
        typeof(ShutdownGuardTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ShutdownProbe").Value!;

    [Fact]
    public void A_run_stuck_inside_a_frame_is_saved_and_ended_by_the_deadline_after_a_signal()
    {
        using var dir = new TempFolder();
        using var probe = LiveGame.Start([dir.Path], dll: ProbePath);
        probe.WaitForLine(line => line == "ready");
        var watch = Stopwatch.StartNew();

        probe.Signal(15);
        int exit = probe.WaitForExit(timeoutSeconds: 30);

        Assert.Equal(143, exit);
        // With the 5 s that the warning below names, the lower bound is 4.5 s; the half second
        // allows for timing slack. An earlier exit would mean the deadline was not what ended the
        // run.
        Assert.InRange(watch.Elapsed.TotalSeconds, ShutdownGuard.GraceSeconds - 0.5, 25);
        Assert.Equal(750, FileSettingsStore.Open(Path.Combine(dir.Path, "settings.json")).GetInt("TotalCash"));
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "probe.log"));
        // The 5 is written out here, so a change to GraceSeconds needs a change to this text as
        // well.
        Assert.Contains(lines, l => l.EndsWith(" WARNING The run did not stop within 5 s of SIGTERM; saving from the signal handler.", StringComparison.Ordinal));
        Assert.EndsWith(" INFO Quorvane Drive stopped: SIGTERM (exit code 143); progress saved.", lines[^1]);
    }

    [Fact]
    public void A_second_signal_saves_and_ends_at_once()
    {
        using var dir = new TempFolder();
        using var probe = LiveGame.Start([dir.Path], dll: ProbePath);
        probe.WaitForLine(line => line == "ready");

        probe.Signal(15);
        // Two signals pending together are delivered lowest number first, so the second is sent only
        // once the first has been heard.
        var log = Path.Combine(dir.Path, "probe.log");
        var heard = Stopwatch.StartNew();
        // The existence check comes first because reading a missing file throws.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Received SIGTERM", StringComparison.Ordinal)))
        {
            Assert.True(heard.Elapsed.TotalSeconds < 30, "the probe never logged the first signal");
            Thread.Sleep(10);
        }
        probe.Signal(2);
        int exit = probe.WaitForExit(timeoutSeconds: 30);

        // At once means before the first signal's deadline: that deadline leaves its warning in the log.
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("did not stop within", StringComparison.Ordinal));
        // 130 is 128 plus SIGINT's 2, so the second signal decides the code, not the first, which
        // would give 143.
        Assert.Equal(130, exit);
        Assert.Equal(750, FileSettingsStore.Open(Path.Combine(dir.Path, "settings.json")).GetInt("TotalCash"));
        Assert.EndsWith(" INFO Quorvane Drive stopped: SIGINT (exit code 130); progress saved.", File.ReadAllLines(Path.Combine(dir.Path, "probe.log"))[^1]);
    }

    [Fact]
    public void An_error_nothing_catches_on_another_thread_saves_and_ends_with_the_code_the_log_names()
    {
        using var dir = new TempFolder();
        // The extra argument makes the probe throw on another thread. No signal is sent, and the
        // process has to end by itself.
        using var probe = LiveGame.Start([dir.Path, "crash"], dll: ProbePath);
        probe.WaitForLine(line => line == "ready");

        int exit = probe.WaitForExit(timeoutSeconds: 30);

        // Left to itself, the runtime aborts on an uncaught exception, which a Linux shell shows
        // as 134, so 70 shows that the guard chose the code.
        Assert.Equal(ShutdownGuard.InternalError, exit);
        Assert.Equal(750, FileSettingsStore.Open(Path.Combine(dir.Path, "settings.json")).GetInt("TotalCash"));
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "probe.log"));
        Assert.Contains(lines, l => l.Contains(" EXCEPTION System.InvalidOperationException: loader thread failed", StringComparison.Ordinal));
        Assert.EndsWith(" INFO Quorvane Drive stopped: unexpected error (exit code 70); progress saved.", lines[^1]);
        // The error output gives the short type name, while the log line above has it with its
        // namespace.
        Assert.Contains("Quorvane Drive stopped on an unexpected error: InvalidOperationException: loader thread failed", probe.Errors);
    }
}
