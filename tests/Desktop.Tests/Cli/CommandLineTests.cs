using System.Text.Json;
using Quorvane.Tests.Shared;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>The executable's contract: exit codes, messages and files, as scripts and users meet them.</summary>
public class CommandLineTests
{
    [Fact]
    public void A_script_plays_a_level_to_completion_and_dumps_the_state()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, """
            start parking 0
            expect panel 3
            drive
            wait 2.5
            expect panel 2
            expect stored TotalCash 750
            expect timescale 0
            dump
            """, "--seed", "1");
        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output.Split('\n').Last(l => l.StartsWith('{'))).RootElement;
        Assert.Equal("GamePlay", dump.GetProperty("scene").GetString());
        Assert.Equal([2], dump.GetProperty("panels").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Contains("Next", dump.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(1, dump.GetProperty("stored").GetProperty("Lvl0").GetInt32());
        // Settings reached the disk and analytics wrote one line per event.
        Assert.Contains("\"Lvl0\": 1", File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
        Assert.Contains(File.ReadLines(Path.Combine(dir.Path, "analytics.jsonl")), l => l.Contains("level_up"));
    }

    [Fact]
    public void Scripts_start_and_finish_stunt_and_hard_levels()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, """
            start stunt 2
            expect scene StuntMode
            expect panel 3
            drive
            wait 2.5
            expect stored UnlockLevel2 1
            expect panel 6
            start hard 1
            expect scene HardMode
            drive
            wait 2.5
            expect stored UnlockLevelHard1 1
            expect stored TotalCash 1500
            expect panel 2
            """, "--seed", "3");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Fact]
    public void A_level_file_that_does_not_load_fails_the_script_naming_the_file_and_field()
    {
        using var dir = new TempFolder();
        var levels = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(Path.Combine(levels, "hard"));
        File.WriteAllText(Path.Combine(levels, "hard", "01.json"), "{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [] }");
        var result = GameProcess.RunScript(dir.Path, "start hard 0\n", "--levels", levels);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("test.script:1: the level did not load: levels/hard/01.json: route: needs at least one piece", result.Errors);
    }

    [Theory]
    [InlineData("frames 2\nfly away\n", 2, "test.script:2: unknown command 'fly'")]
    [InlineData("wait\n", 2, "test.script:1:")]
    [InlineData("frames x\n", 2, "'x' is not a whole number")]
    [InlineData("frames 2\nwait 1e9\n", 2, "test.script:2: '1e9' seconds is more than an hour of game time")]
    [InlineData("# fine\nscene Nowhere\n", 2, "test.script:2: unknown scene 'Nowhere'")]
    [InlineData("start parking 0\nclick Launch\n", 1, "test.script:2: no visible, active button named 'Launch'")]
    [InlineData("start parking 0\nexpect panel 1\n", 1, "test.script:2: panel 1 is not visible")]
    [InlineData("start parking 0\nscreenshot shot.png\n", 2, "test.script:2: 'screenshot' needs the window")]
    public void Bad_scripts_and_failed_expectations_report_the_line(string script, int exitCode, string message)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, script);
        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Fact]
    public void A_script_with_a_bad_last_line_runs_nothing()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "set Probe 5\nframes 40\nstart parking 0\nstart parking 999\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("test.script:4: parking has levels", result.Errors);
        var settings = Path.Combine(dir.Path, "settings.json");
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("Probe"), "a line before the bad one ran");
    }

    [Theory]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "is 64 MiB, over the cap of 1 MiB")]
    [InlineData(HostileFiles.Folder, "is a folder, not a file")]
    public void A_hostile_script_file_is_refused_in_one_line(string kind, string reason)
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "hostile.script");
        HostileFiles.Make(kind, script);
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], timeoutSeconds: 30);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"{script}: cannot read the script: it {reason}", line);
    }

    [Fact]
    public void A_missing_script_is_a_bad_script()
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", Path.Combine(dir.Path, "none.txt")]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot read the script", result.Errors);
    }

    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_game_starts_from_defaults()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), "{ not json");
        var result = GameProcess.RunScript(dir.Path, "expect stored TotalCash 0\nexpect log could not be read\n");
        Assert.True(result.ExitCode == 0, result.Errors);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("the folder is a file", "")]
    [InlineData("a parent is a file", "data")]
    public void A_data_folder_that_is_a_file_is_reported_in_a_sentence_of_ours(string @case, string below)
    {
        using var dir = new TempFolder();
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "x");
        var dataDir = below.Length == 0 ? blocker : Path.Combine(blocker, below);
        var result = GameProcess.Run(["--headless", "--data-dir", dataDir]);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(below.Length == 0
            ? $"Cannot use {blocker} as the data folder: it is a file, not a folder; move it away or choose another folder with --data-dir."
            : $"Cannot make the data folder {dataDir}: {blocker} is a file, not a folder; move it away or choose another folder with --data-dir.", line);
        Assert.True(File.ReadAllText(blocker) == "x", @case);
    }

    [Fact]
    public void A_usage_error_exits_with_its_own_code_and_the_console_stays_quiet()
    {
        using var dir = new TempFolder();
        var bad = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--seed", "abc"]);
        Assert.Equal(64, bad.ExitCode);
        Assert.Equal("--seed takes a whole number, not 'abc'; see --help", bad.Errors.Trim());
        Assert.Equal("", bad.Output);

        // Info lines (scene loads, the music toggle's "Playing") go to the log file only.
        var quiet = GameProcess.RunScript(dir.Path, "start parking 0\nwait 1\nexpect log Scene loaded: GamePlay\n");
        Assert.True(quiet.ExitCode == 0, quiet.Errors);
        Assert.Equal("", quiet.Output + quiet.Errors);
        Assert.Contains("Scene loaded: GamePlay", File.ReadAllText(Path.Combine(dir.Path, "quorvane-drive.log")));
    }

    [Fact]
    public void Without_a_display_the_window_says_so_in_one_line()
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--data-dir", dir.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line);
    }
}
