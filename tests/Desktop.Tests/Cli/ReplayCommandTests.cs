using System.Text.Json;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>--replay: a run recorded by one process replays in another to the same end, and a bad file is refused in one line.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void A_level_played_by_a_script_replays_headless_to_the_same_pose_and_coins_without_paying_them_again()
    {
        using var dir = new TempFolder();
        var played = GameProcess.RunScript(dir.Path, """
            start parking 2
            start stunt 6
            drive
            wait 2.5
            dump
            """, "--seed", "4");
        Assert.True(played.ExitCode == 0, played.Errors);
        var dump = JsonDocument.Parse(played.Output.Split('\n').Last(l => l.StartsWith('{'))).RootElement;
        var file = Path.Combine(dir.Path, "replays", "stunt-07-last.qvr");
        Assert.True(File.Exists(file));
        Assert.True(File.Exists(Path.Combine(dir.Path, "replays", "stunt-07-best.qvr")));
        string settingsBefore = File.ReadAllText(Path.Combine(dir.Path, "settings.json"));

        var replay = GameProcess.Run(["--headless", "--replay", file, "--data-dir", dir.Path]);
        Assert.True(replay.ExitCode == 0, replay.Output + replay.Errors);
        var report = JsonDocument.Parse(replay.Output.Split('\n').Last(l => l.StartsWith('{'))).RootElement;
        Assert.Equal("completed", report.GetProperty("outcome").GetString());
        Assert.True(report.GetProperty("matches").GetBoolean());
        Assert.Equal(750, report.GetProperty("coins").GetInt32());
        var car = dump.GetProperty("car");
        var pose = report.GetProperty("pose");
        Assert.Equal(car.GetProperty("position").GetRawText(), pose.GetProperty("position").GetRawText());
        Assert.Equal(car.GetProperty("rotation").GetRawText(), pose.GetProperty("rotation").GetRawText());
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
    }

    public static TheoryData<string, string> HostileFiles() => new()
    {
        { "text", "not a replay file" },
        { "version", "format version 7" },
        { "truncated", "truncated" },
        { "oversized", "over the cap" },
        { "level", "is not the one the run was played on" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_recording_is_refused_in_one_line_with_exit_2(string kind, string reason)
    {
        using var dir = new TempFolder();
        var good = RecordingCodec.Encode(new RunRecording(
            new RunHeader("1", LevelMode.Hard, 3, new byte[32], 0, 1), [1.0 / 30], [default], new RunOutcome(false, 0.02, 0, default, System.Numerics.Quaternion.Identity)));
        byte[] bytes = kind switch
        {
            "text" => "start hard 3\n"u8.ToArray(),
            "version" => [.. good[..4], 7, 0, .. good[6..]],
            "truncated" => good[..^3],
            "oversized" => new byte[2 << 20],
            _ => good, // its level hash is not the shipped level file's
        };
        var file = Path.Combine(dir.Path, "run.qvr");
        File.WriteAllBytes(file, bytes);

        var result = GameProcess.Run(["--headless", "--replay", file]);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        Assert.StartsWith("--replay: ", line);
        Assert.DoesNotContain("\"outcome\"", result.Output);
    }
}
