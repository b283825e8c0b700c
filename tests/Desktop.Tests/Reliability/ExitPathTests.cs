using System.Text.Json;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Desktop.Tests.Window;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>
/// However the game is ended right after a level's outcome, the finished level's flag and its coins are on
/// disk and the log ends with the line that says how the run ended.
/// </summary>
public sealed class ExitPathTests
{
    /// <summary>Finishes parking level 0, shows its outcome panel, says so, and plays on for as long as it is let.</summary>
    /// Adverts are off (read when the ads controller is made, with the menu), so no advert's log line follows the outcome.
    private const string FinishThenLinger = """
        set RemoveAds 1
        start parking 0
        drive
        wait 2.5
        expect panel 2
        dump
        wait 600
        """;

    private const int SIGHUP = 1, SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    /// <param name="IsLast">Whether <paramref name="LogLine"/> must be the log's last line or only one of its lines.</param>
    public sealed record ExitPath(string Name, int Signal, int ExitCode, string LogLine, bool IsLast = true);

    private static readonly ExitPath[] SignalPaths =
    [
        new("SIGTERM", SIGTERM, 143, "INFO Quorvane Drive stopped: SIGTERM (exit code 143); progress saved."),
        new("SIGINT", SIGINT, 130, "INFO Quorvane Drive stopped: SIGINT (exit code 130); progress saved."),
        new("SIGHUP", SIGHUP, 129, "INFO Quorvane Drive stopped: SIGHUP (exit code 129); progress saved."),
        // Nothing runs after SIGKILL: what counts is that the progress and the log's lines were already
        // written (an advert's load result may still land after the scene line).
        new("kill -9", SIGKILL, 137, "INFO Scene loaded: GamePlay", IsLast: false),
    ];

    [Fact]
    public void Each_signal_right_after_the_outcome_panel_leaves_the_flag_the_coins_and_the_logs_last_line()
    {
        using var root = new TempFolder();
        // All at once: each run drives its level in real time.
        var runs = SignalPaths.Select(path =>
        {
            var dir = Path.Combine(root.Path, path.Name.Replace(' ', '-'));
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "exit.script");
            File.WriteAllText(script, FinishThenLinger);
            return (path, dir, game: LiveGame.Start(["--headless", "--realtime", "--data-dir", dir, "--script", script]));
        }).ToList();

        var problems = new List<string>();
        foreach (var (path, dir, game) in runs)
        {
            using (game)
            {
                game.WaitForLine(line => line.StartsWith("{\"scene\":\"GamePlay\"", StringComparison.Ordinal));
                game.Signal(path.Signal);
                int exit;
                try
                {
                    exit = game.WaitForExit();
                }
                catch (TimeoutException e)
                {
                    problems.Add($"{path.Name}: {e.Message}; the log ends: {string.Join(" | ", LogLines(dir).TakeLast(4))}");
                    continue;
                }
                var stored = Stored(dir);
                var lines = LogLines(dir);
                var last = lines.LastOrDefault() ?? "";
                bool logged = path.IsLast
                    ? last.EndsWith(" " + path.LogLine, StringComparison.Ordinal)
                    : lines.Any(l => l.EndsWith(" " + path.LogLine, StringComparison.Ordinal));
                if (exit != path.ExitCode) problems.Add($"{path.Name}: exit code {exit}, expected {path.ExitCode}; {game.Errors}");
                if (stored.GetValueOrDefault("Lvl0") != 1 || stored.GetValueOrDefault("TotalCash") != 750)
                    problems.Add($"{path.Name}: stored {JsonSerializer.Serialize(stored)}");
                if (!logged) problems.Add($"{path.Name}: the log ends with '{last}'");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_quit_button_right_after_the_outcome_saves_and_says_so_last()
    {
        using var dir = new TempFolder();
        // Critical memory puts up the dialog whose button quits the game.
        var result = GameProcess.RunScript(dir.Path, "start parking 0\ndrive\nwait 2.5\nexpect panel 2\nclick OnOkBtnClicked\n", "--memory", "critical");

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal((1, 750), (Stored(dir.Path)["Lvl0"], Stored(dir.Path)["TotalCash"]));
        Assert.EndsWith(" INFO Quorvane Drive stopped: quit (exit code 0); progress saved.", LastLogLine(dir.Path));
    }

    [DisplayFact]
    public void Closing_the_window_right_after_the_outcome_saves_and_says_so_last()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "exit.script");
        File.WriteAllText(script, FinishThenLinger);
        using var game = LiveGame.Start(["--data-dir", dir.Path, "--no-audio", "--script", script]);
        game.WaitForLine(line => line.StartsWith("{\"scene\":\"GamePlay\"", StringComparison.Ordinal));

        Assert.True(X11WindowCloser.Close(game.Id), "the game's window was not found");
        int exit = game.WaitForExit();

        // The script did not get to its end: a script failure, with the reason.
        Assert.True(exit == 1, game.Errors);
        Assert.Contains("exit.script:7: the game ended before the script did (window closed)", game.Errors);
        Assert.Equal((1, 750), (Stored(dir.Path)["Lvl0"], Stored(dir.Path)["TotalCash"]));
        Assert.EndsWith(" INFO Quorvane Drive stopped: window closed (exit code 1); progress saved.", LastLogLine(dir.Path));
    }

    [DisplayFact]
    public void SIGTERM_to_the_windowed_game_right_after_the_outcome_saves_and_says_so_last()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "exit.script");
        File.WriteAllText(script, FinishThenLinger);
        using var game = LiveGame.Start(["--data-dir", dir.Path, "--no-audio", "--script", script]);
        game.WaitForLine(line => line.StartsWith("{\"scene\":\"GamePlay\"", StringComparison.Ordinal));

        game.Signal(SIGTERM);

        Assert.True(game.WaitForExit() == 143, game.Errors);
        Assert.Equal((1, 750), (Stored(dir.Path)["Lvl0"], Stored(dir.Path)["TotalCash"]));
        Assert.EndsWith(" INFO Quorvane Drive stopped: SIGTERM (exit code 143); progress saved.", LastLogLine(dir.Path));
    }

    internal static string[] LogLines(string dataDir) => File.ReadAllLines(Path.Combine(dataDir, GameComposition.LogFile));

    internal static string LastLogLine(string dataDir) => LogLines(dataDir).LastOrDefault() ?? "";

    internal static Dictionary<string, int> Stored(string dataDir)
    {
        var path = Path.Combine(dataDir, GameComposition.SettingsFile);
        return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))! : [];
    }
}
