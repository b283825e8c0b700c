namespace Quorvane.Desktop.Tests.Cli;

/// <summary>Scripts that play with keys and a gamepad, as a player without a mouse does.</summary>
public class PadAndKeyScriptTests
{
    [Fact]
    public void A_script_pauses_with_the_pad_closes_the_advert_changes_an_option_and_resumes_with_the_keyboard()
    {
        using var dir = new TempFolder();
        // In real time, as the other advert scripts run: the ad SDK starts once the remote configuration has
        // come from its thread, which a simulated clock racing ahead on a loaded machine left behind.
        var result = GameProcess.RunScript(dir.Path, """
            start parking 0
            frames 5
            pad Start
            wait 2.2
            expect panel 1
            expect ad appopen
            # the advert over the pause takes the focus: the first press shows it, the next closes the advert
            pad DPadUp
            pad South
            expect ad none
            pad DPadUp
            pad South
            pad DPadUp
            pad DPadUp
            pad South
            expect stored Control 1
            pad East
            press Escape
            expect panel 3
            """, "--realtime");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    /// <summary>
    /// Enum parsing in .NET accepts numeric text, so the '5' row makes sure that a number does not
    /// pass as a key. The bare press row checks the reported position but not the wording.
    /// </summary>
    [Theory]
    [InlineData("press Banana", "test.script:1: unknown key 'Banana'")]
    [InlineData("press 5", "test.script:1: unknown key '5'")]
    [InlineData("press None", "test.script:1: unknown key 'None'")]
    [InlineData("pad Turbo", "test.script:1: unknown gamepad button 'Turbo'")]
    [InlineData("press", "test.script:1:")]
    public void A_key_or_button_that_does_not_exist_is_a_bad_script(string line, string message)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, line + "\n");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }
}
