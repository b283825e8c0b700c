/*
 * Runs the game as a child process with its data folder on a small disk filled to a chosen number
 * of free pages, then judges it by exit code, error output and the files left behind. The tests
 * cover a run that ends while the disk is full, a live run that gets its room back, and a start
 * with no page free. Each test makes its own disk and fills it before the game starts, because the
 * write probe at start-up must already meet the shortage.
 */
using Quorvane.Desktop.Tests.Cli;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>The game on a real disk that fills up: never a failed save called saved, nothing dropped, and no probe left behind.</summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// Compared as exact text. The store writes its keys on indented lines, so even a rewrite with
    /// the same value would show up as a change.
    /// </summary>
    private const string Before = "{\"TotalCash\": 750}";

    [SmallDiskFact]
    public void A_run_that_ends_on_a_full_disk_says_what_was_not_saved_exits_74_and_leaves_the_old_file_whole()
    {
        using var disk = new SmallDisk();
        using var scripts = new TempFolder();
        var settings = Path.Combine(disk.DataDir, GameComposition.SettingsFile);
        // Must come before the fill, while there is still room for the old file.
        File.WriteAllText(settings, Before);
        // One page: the write probe takes it and gives it back, then the lock keeps it.
        disk.FillLeaving(1);

        var result = GameProcess.Run(["--headless", "--data-dir", disk.DataDir, "--script", Script(scripts, "set Lvl0 1\nset TotalCash 1500\n")]);

        Assert.Equal(ShutdownGuard.UnsavedChanges, result.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so the last element is
        // the last real line.
        var last = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.StartsWith("[Error] Quorvane Drive stopped: the script ended (exit code 74); progress NOT saved: the changes to ", last);
        Assert.Contains("Lvl0", last);
        Assert.Contains("TotalCash", last);
        Assert.EndsWith("could not be written (No space left on device) and are lost.", last);
        Assert.DoesNotContain("progress saved", result.Errors);
        Assert.Equal(Before, File.ReadAllText(settings));
        Assert.Empty(Leftovers(disk));
    }

    [SmallDiskFact]
    public void Progress_held_while_the_disk_is_full_is_all_written_by_the_first_save_that_finds_room()
    {
        using var disk = new SmallDisk();
        using var scripts = new TempFolder();
        var settings = Path.Combine(disk.DataDir, GameComposition.SettingsFile);
        File.WriteAllText(settings, Before);
        disk.FillLeaving(1);
        using var game = LiveGame.Start(["--headless", "--realtime", "--data-dir", disk.DataDir,
            "--script", Script(scripts, "set RemoveAds 1\nset Lvl0 1\nset TotalCash 1500\ndump\nwait 600\n")]);
        // The dump's JSON comes after the three set lines, so the changes are pending once it
        // appears.
        game.WaitForLine(line => line.StartsWith('{'));
        // Room may be freed only after a save has failed. Otherwise the first save could succeed
        // and no retry would be tested.
        WaitFor(() => game.Errors.Contains("Cannot save settings to", StringComparison.Ordinal), "the failed save was never reported", game);
        Assert.Equal(Before, File.ReadAllText(settings));

        disk.Free();

        // The old file has no Lvl0, so its appearance marks the new file.
        WaitFor(() => File.ReadAllText(settings).Contains("Lvl0", StringComparison.Ordinal), "the retry never wrote the file", game);
        var stored = ExitPathTests.Stored(disk.DataDir);
        Assert.Equal((1, 1500, 1), (stored["Lvl0"], stored["TotalCash"], stored["RemoveAds"]));
        game.Signal(15);
        Assert.Equal(143, game.WaitForExit());
        Assert.DoesNotContain("NOT saved", game.Errors);
    }

    [SmallDiskFact]
    public void The_write_probe_on_a_full_disk_is_refused_in_one_line_and_leaves_no_file()
    {
        using var disk = new SmallDisk();
        // With no page at all the probe itself fails, whereas the one page in the other tests lets
        // the game start.
        disk.FillLeaving(0);

        var result = GameProcess.Run(["--headless", "--data-dir", disk.DataDir]);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Cannot write the data folder {disk.DataDir}: No space left on device", line);
        Assert.Empty(Directory.GetFileSystemEntries(disk.DataDir));
    }

    /// <summary>The script lives off the small disk, so it never takes a page.</summary>
    private static string Script(TempFolder folder, string text)
    {
        var path = Path.Combine(folder.Path, "test.script");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Finds probe files by their prefix and half-finished writes by their suffix.
    /// </summary>
    private static IEnumerable<string> Leftovers(SmallDisk disk) =>
        Directory.GetFiles(disk.DataDir).Where(f => Path.GetFileName(f).StartsWith(".write-check-", StringComparison.Ordinal) || f.EndsWith(".tmp", StringComparison.Ordinal));

    /// <summary>
    /// Polls every 20 ms and tests the condition before the deadline, so a condition that already
    /// holds passes at once. The exception carries the game's error output.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what, LiveGame game, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{what} within {timeoutSeconds} s; errors: {game.Errors}");
            Thread.Sleep(20);
        }
    }
}
