namespace Quorvane.Desktop.Tests.Cli;

/// <summary>A script's player commands are a player to the idle close; a script that only waits is not.</summary>
public class IdleCloseScriptTests
{
    [Fact]
    public void Holding_a_control_past_six_minutes_keeps_the_game_running()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "start parking 0\nhold brake 400\nexpect scene GamePlay\n", "--seed", "1");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Fact]
    public void Only_waiting_past_six_minutes_is_an_idle_player_and_the_game_closes()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "start parking 0\nwait 400\nexpect scene GamePlay\n", "--seed", "1");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("test.script:2: the game ended before the script did", result.Errors);
    }

    [Fact]
    public void The_idle_home_menu_with_adverts_on_closes_after_six_minutes()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "wait 3\nwait 350\nexpect panel 0\nwait 20\n", "--seed", "1");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("test.script:4: the game ended before the script did", result.Errors);
        // Adverts were shown and closed while it idled, and none of them kept it awake.
        Assert.Contains("aaa save imp 1", File.ReadAllText(Path.Combine(dir.Path, GameComposition.LogFile)));
    }
}
