namespace Quorvane.Desktop.Tests.Cli;

/// <summary>The framework's state as scripts see it: forced memory states and remote values from a file.</summary>
public class FrameworkScriptTests
{
    [Theory]
    [InlineData("critical", "Critical")]
    [InlineData("approaching", "ApproachingLimit")]
    [InlineData("ok", "OK")]
    public void A_forced_memory_state_is_what_the_advisor_reports(string option, string state)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, $"frames 5\nexpect memory {state}\n", "--memory", option);
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Fact]
    public void Critical_memory_shows_the_dialog_whose_button_quits_the_game()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "frames 3\nset Probe 5\nclick OnOkBtnClicked\n", "--memory", "critical");
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("\"Probe\": 5", File.ReadAllText(Path.Combine(dir.Path, "settings.json")));

        var moreAfterQuit = GameProcess.RunScript(dir.Path, "frames 3\nclick OnOkBtnClicked\nframes 1\n", "--memory", "critical");
        Assert.Equal(1, moreAfterQuit.ExitCode);
        Assert.Contains("test.script:3: the game ended before the script did", moreAfterQuit.Errors);
    }

    [Fact]
    public void Remote_values_from_a_local_file_replace_the_defaults_once_fetched()
    {
        using var dir = new TempFolder();
        var template = Path.Combine(dir.Path, "remote.json");
        File.WriteAllText(template, """{"parameters": {"MemAdvisorMB": {"defaultValue": {"value": "0.25,300,0.35,450"}}}}""");
        var before = GameProcess.RunScript(dir.Path, "expect remote MemAdvisorMB 0.2,400,0.3,500\n", "--remote-config", template);
        Assert.True(before.ExitCode == 0, before.Errors);
        var after = GameProcess.RunScript(Path.Combine(dir.Path, "fresh"), "wait 3\nexpect remote MemAdvisorMB 0.25,300,0.35,450\n",
            "--remote-config", template, "--realtime");
        Assert.True(after.ExitCode == 0, after.Errors);
    }

    [Fact]
    public void An_unknown_remote_parameter_is_a_bad_script()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "expect remote NoSuchThing 1\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("test.script:1: unknown remote parameter 'NoSuchThing'", result.Errors);
    }
}
