/*
 * Puts an unusual file where the game reads or writes, runs the game headless on it with a short
 * script, and checks that the script still passes. The settings file, the remote config source,
 * the log and the analytics file each get their turn as a FIFO, a folder or another odd kind, and
 * two tests use a byte order mark. The script's expect lines check values from inside the game, so
 * exit code 0 means they held; the tests then look for the stated reason in the error output or
 * the log.
 */
using System.Text;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Tests.Shared;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>The game started on files an accident or an attacker left where it reads: it never hangs, never dies, says why.</summary>
public sealed class HostileFileTests
{
    [Theory]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "is 64 MiB, over the cap of 1 MiB")]
    [InlineData(HostileFiles.Folder, "is a folder, not a file")]
    public void A_settings_file_that_is_not_a_small_regular_file_starts_the_game_from_defaults(string kind, string reason)
    {
        using var dir = new TempFolder();
        HostileFiles.Make(kind, Path.Combine(dir.Path, GameComposition.SettingsFile));

        // Opening a FIFO with no writer blocks on Linux, which is why the run gets a time limit.
        // The expect line checks the default balance, and the set line gives the game something to
        // save.
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", Script(dir.Path, "set Probe 1\nexpect stored TotalCash 0\n")], timeoutSeconds: 30);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains(reason, result.Errors); // the one line a player sees
        // Proves that saving works again at that path. Stored returns an empty dictionary for a
        // folder or a missing file, and the lookup would then throw.
        Assert.Equal(1, ExitPathTests.Stored(dir.Path)["Probe"]);
    }

    [Fact]
    public void Settings_with_a_byte_order_mark_keep_the_players_progress()
    {
        using var dir = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark, written as raw bytes so that no
        // encoder can add or drop them.
        File.WriteAllBytes(Path.Combine(dir.Path, GameComposition.SettingsFile), [0xEF, 0xBB, 0xBF, .. "{\"TotalCash\": 1500, \"Lvl0\": 1}"u8]);

        var result = GameProcess.RunScript(dir.Path, "expect stored TotalCash 1500\nexpect stored Lvl0 1\n");

        Assert.True(result.ExitCode == 0, result.Errors);
        // No copy set aside means the file was accepted as it stood, not treated as damaged.
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void One_bad_value_costs_the_player_only_that_key()
    {
        using var dir = new TempFolder();
        var settings = Path.Combine(dir.Path, GameComposition.SettingsFile);
        // Only Lvl0 is bad, and it stands between good keys. A reader that gave up at the bad
        // value would lose Lvl1 and VehicleNo.
        const string profile = "{\"TotalCash\": 1500, \"Lvl0\": 1.5, \"Lvl1\": 1, \"VehicleNo\": 2}";
        File.WriteAllText(settings, profile);

        // The dropped key reads as 0, the same as a key that was never stored.
        var result = GameProcess.RunScript(dir.Path, "expect stored TotalCash 1500\nexpect stored Lvl1 1\nexpect stored VehicleNo 2\nexpect stored Lvl0 0\n");

        Assert.True(result.ExitCode == 0, result.Errors);
        var warning = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("Lvl0", StringComparison.Ordinal));
        Assert.Contains("the setting 'Lvl0' holds 1.5, a number with a fraction; dropped it and kept the other settings", warning);
        // The copy set aside must match the first file character for character, so the rejected
        // 1.5 can still be found there.
        Assert.Equal(profile, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"))));
        Assert.DoesNotContain("Lvl0", File.ReadAllText(settings));
    }

    [Theory]
    [InlineData(HostileFiles.DeviceLink, "the file is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "the file is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "the file is 64 MiB, over the cap of 1 MiB")]
    [InlineData(HostileFiles.Folder, "the file is a folder, not a file")]
    public void A_remote_source_that_is_not_a_small_regular_file_fails_at_once_as_a_warning_and_the_defaults_stand(string kind, string reason)
    {
        using var dir = new TempFolder();
        var source = Path.Combine(dir.Path, "remote.json");
        HostileFiles.Make(kind, source);

        // The fetch has to fail within the 1.5 s wait, because the expect line then checks that
        // the default is still in force.
        var result = GameProcess.Run(["--headless", "--realtime", "--data-dir", dir.Path, "--remote-config", source,
            "--script", Script(dir.Path, "wait 1.5\nexpect remote MemAdvisorMB 0.2,400,0.3,500\n")], timeoutSeconds: 30);

        Assert.True(result.ExitCode == 0, result.Errors);
        var log = File.ReadAllText(Path.Combine(dir.Path, GameComposition.LogFile));
        Assert.Contains($" WARNING remote config: fetch from {source} failed: {reason}", log);
    }

    [Fact]
    public void A_remote_template_with_a_byte_order_mark_is_applied()
    {
        using var dir = new TempFolder();
        var source = Path.Combine(dir.Path, "remote.json");
        // All four numbers differ from the default that the test above expects (0.2,400,0.3,500),
        // so the expect line can pass only if the template was applied.
        File.WriteAllBytes(source, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"parameters": {"MemAdvisorMB": {"defaultValue": {"value": "0.25,300,0.35,450"}}}}""")]);

        var result = GameProcess.Run(["--headless", "--realtime", "--data-dir", dir.Path, "--remote-config", source,
            "--script", Script(dir.Path, "wait 1.5\nexpect remote MemAdvisorMB 0.25,300,0.35,450\n")], timeoutSeconds: 30);

        Assert.True(result.ExitCode == 0, result.Errors);
    }

    /// <summary>
    /// The reasons are matched as substrings, so each row holds only the part of the message that
    /// matters; the log's rows for a FIFO and a device link include the word "it".
    /// </summary>
    [Theory]
    [InlineData(GameComposition.LogFile, HostileFiles.Fifo, "it is a FIFO, not a regular file")]
    [InlineData(GameComposition.LogFile, HostileFiles.DeviceLink, "it is a character device, not a regular file")]
    [InlineData(GameComposition.LogFile, HostileFiles.Folder, "is a folder, not a file")]
    [InlineData("analytics.jsonl", HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData("analytics.jsonl", HostileFiles.Folder, "is a folder, not a file")]
    public void A_log_or_analytics_file_that_is_not_a_regular_file_never_holds_the_game_up(string file, string kind, string reason)
    {
        using var dir = new TempFolder();
        HostileFiles.Make(kind, Path.Combine(dir.Path, file));

        // Starting a level and running five frames takes the game past opening its files and into
        // play.
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", Script(dir.Path, "start parking 0\nframes 5\nexpect panel 3\n")], timeoutSeconds: 30);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Read from the error output, since the log may be the very file that cannot be written.
        Assert.Contains(reason, result.Errors);
    }

    /// <summary>
    /// The name is fixed, so a second call for the same folder would overwrite the first script.
    /// </summary>
    private static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "test.script");
        File.WriteAllText(path, text);
        return path;
    }
}
