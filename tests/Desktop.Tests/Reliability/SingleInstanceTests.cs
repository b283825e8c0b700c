using Quorvane.Desktop.Tests.Cli;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>One run per data folder: a second start says so and leaves the first's files alone; a killed run blocks nothing.</summary>
public sealed class SingleInstanceTests
{
    [Fact]
    public void A_second_start_on_the_same_folder_exits_with_one_line_and_a_killed_holder_never_blocks_the_next()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "linger.script");
        // Adverts off, so the first run writes no advert log lines while the second start is checked.
        File.WriteAllText(script, "set RemoveAds 1\nset Probe 1\nframes 2\ndump\nwait 600\n");
        using var first = LiveGame.Start(["--headless", "--realtime", "--data-dir", dir.Path, "--script", script]);
        first.WaitForLine(line => line.StartsWith('{'));
        var logPath = Path.Combine(dir.Path, GameComposition.LogFile);

        var second = GameProcess.RunScript(dir.Path, "set Probe 2\n");

        Assert.Equal(GameLauncher.AlreadyRunning, second.ExitCode);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Quorvane Drive is already running with the data folder {dir.Path}; close it first, or choose another folder with --data-dir.", line);
        Assert.Equal(1, ExitPathTests.Stored(dir.Path)["Probe"]);
        // The second run stopped before its log or its game: the first run's log is its own.
        Assert.Single(File.ReadAllLines(logPath), line => line.EndsWith(" INFO Scene loaded: Splash", StringComparison.Ordinal));

        first.Signal(9);
        first.WaitForExit();
        Assert.True(File.Exists(Path.Combine(dir.Path, DataFolderLock.FileName)), "the killed run's lock file stays behind");
        var third = GameProcess.RunScript(dir.Path, "set Probe 3\n");
        Assert.True(third.ExitCode == 0, third.Errors);
        Assert.Equal(3, ExitPathTests.Stored(dir.Path)["Probe"]);
    }

    [Fact]
    public void Different_folders_run_side_by_side_and_a_finished_run_frees_its_folder()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        Assert.Equal(0, GameProcess.RunScript(a.Path, "frames 1\n").ExitCode);
        Assert.Equal(0, GameProcess.RunScript(a.Path, "frames 1\n").ExitCode);
        using var lockA = DataFolderLock.TryAcquire(a.Path, out var outcomeA, out _);
        using var lockB = DataFolderLock.TryAcquire(b.Path, out var outcomeB, out _);
        using var again = DataFolderLock.TryAcquire(a.Path, out var outcomeAgain, out var problem);
        Assert.Equal(DataFolderLock.Outcome.Acquired, outcomeA);
        Assert.Equal(DataFolderLock.Outcome.Acquired, outcomeB);
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, outcomeAgain);
        Assert.Null(again);
        Assert.Contains("already running", problem);
    }
}
