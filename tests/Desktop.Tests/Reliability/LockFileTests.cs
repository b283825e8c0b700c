/*
 * Places a link, FIFO or folder at the path of the data folder's lock, starts the game, and
 * expects exit code 2 with a single line naming what was found. Files that a write through the
 * lock could reach are filled beforehand and compared afterwards. A last test shows the opposite
 * case, where an ordinary leftover file does not stop the game.
 */
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Tests.Shared;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>Something other than a plain file at the lock's path is refused in one line, and nothing is written through it.</summary>
public sealed class LockFileTests
{
    private const string Progress = "{\"TotalCash\": 1500, \"Lvl0\": 1}";

    /// <summary>
    /// The first four names are built by the test's own switch and the rest by HostileFiles.Make. A
    /// device link is reported as a symbolic link because the link itself is judged, not its
    /// target.
    /// </summary>
    public static TheoryData<string, string> Lures => new()
    {
        { "link to settings", "is a symbolic link" },
        { "link outside", "is a symbolic link" },
        { "dangling link", "is a symbolic link" },
        { "hard link to settings", "is a second name (a hard link) of another file" },
        { HostileFiles.Fifo, "is a FIFO" },
        { HostileFiles.DeviceLink, "is a symbolic link" },
        { HostileFiles.Folder, "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Lures))]
    public void A_lock_path_that_is_not_a_plain_file_is_refused_and_nothing_behind_it_changes(string lure, string what)
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var settings = Path.Combine(dir.Path, GameComposition.SettingsFile);
        var elsewhere = Path.Combine(outside.Path, "notes.txt");
        File.WriteAllText(settings, Progress);
        File.WriteAllText(elsewhere, "keep me");
        var lockPath = Path.Combine(dir.Path, DataFolderLock.FileName);
        switch (lure)
        {
            case "link to settings": File.CreateSymbolicLink(lockPath, settings); break;
            case "link outside": File.CreateSymbolicLink(lockPath, elsewhere); break;
            // The target does not exist, so opening the lock with create through this link would
            // make it. The check near the end looks for that file.
            case "dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(outside.Path, "made-through-the-link")); break;
            // Both names lie in one folder, as a hard link cannot cross file systems.
            case "hard link to settings": HardLink(settings, lockPath); break;
            default: HostileFiles.Make(lure, lockPath); break;
        }

        var result = GameProcess.RunScript(dir.Path, "set Probe 1\n");

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Cannot lock the data folder: {lockPath} {what}", line);
        // Under the hard link the lock and the settings are one file, so any text written to the
        // lock would show here.
        Assert.Equal(Progress, File.ReadAllText(settings));
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(Path.Combine(outside.Path, "made-through-the-link")), "a file was made through the link");
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_plain_lock_file_left_by_an_earlier_run_is_taken_over()
    {
        using var dir = new TempFolder();
        // The file's presence alone must not count as a held lock.
        File.WriteAllText(Path.Combine(dir.Path, DataFolderLock.FileName), "12345\n");
        var result = GameProcess.RunScript(dir.Path, "set Probe 1\n");
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(1, ExitPathTests.Stored(dir.Path)["Probe"]);
    }

    /// <summary>
    /// Runs the ln command, passing the paths as a list so that spaces need no quoting. A failure
    /// throws, so the test cannot go on without its link.
    /// </summary>
    private static void HardLink(string existing, string link)
    {
        using var ln = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ln", [existing, link]) { UseShellExecute = false })!;
        ln.WaitForExit();
        if (ln.ExitCode != 0) throw new InvalidOperationException($"ln {existing} {link} failed");
    }
}
