/*
 * Plays text scripts against the game in a process of its own and judges each run by its exit code
 * and error text. Each test makes a temporary data folder and hands it to GameProcess.RunScript
 * with a script, whose expect lines do the checking while the game runs. A run in which every step
 * holds exits 0; a failed step exits 1 and is reported with its script line, so result.Errors
 * serves as the assertion message. The waits give scenes and panels time to change before the next
 * step looks at them.
 */
using Quorvane.Tests.Shared;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>Scripts that walk the menu: clicks by operation name (with a level button's bound index) and the menu's checks.</summary>
public class MenuScriptTests
{
    /// <summary>
    /// Coins and the flag of level 0 are set while the splash is still up. Buying takes TotalCash
    /// from 2000 to 500, so vehicle 1 costs 1500, and Lvl0 at 1 opens parking level 1 but leaves 2
    /// locked.
    /// </summary>
    [Fact]
    public void A_script_walks_from_the_splash_through_the_garage_to_a_parking_level()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, """
            set TotalCash 2000
            set Lvl0 1
            expect scene Splash
            wait 3
            expect scene Menu
            expect panel 0
            click Settings
            expect panel 7
            wait 2.1
            expect panel 1
            click Garage
            wait 2.1
            expect panel 2
            expect vehicle 0
            click Right
            expect vehicle 1
            click Buy
            expect stored TotalCash 500
            expect stored Vehicle1 1
            click CloseBuyPanel
            click Select
            wait 2.1
            expect panel 3
            click SelecParkingMode
            expect panel 4
            expect unlocked parking 0
            expect unlocked parking 1
            expect locked parking 2
            click LevelSelect 1
            expect stored Level 1
            wait 2.1
            wait 0.4
            expect scene GamePlay
            """, "--seed", "1");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    /// <summary>
    /// Panel numbers belong to a scene: panel 2 here is the level's outcome, while in the menu it
    /// is the garage. The data folder starts empty, so it is this drive that unlocks level 1.
    /// </summary>
    [Fact]
    public void Finishing_a_level_and_asking_for_the_list_opens_it_with_the_next_level_unlocked()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, """
            start parking 0
            drive
            wait 2.5
            expect panel 2
            click Next
            frames 3
            expect scene Menu
            expect panel 4
            expect unlocked parking 1
            expect locked parking 2
            """, "--seed", "1");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    /// <summary>
    /// The number after the script name is the failing line. The last row has no wait, so its check
    /// runs before the menu has replaced the splash.
    /// </summary>
    [Theory]
    [InlineData("wait 3\nexpect locked stunt 0\n", "test.script:2: stunt level 0 is unlocked, expected locked")]
    [InlineData("wait 3\nexpect vehicle 2\n", "test.script:2: vehicle 0 is selected, expected 2")]
    [InlineData("expect locked parking 3\n", "test.script:1: the menu is not open")]
    public void Menu_checks_report_what_they_found(string script, string message)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, script);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    /// <summary>
    /// The refused click is the ninth line of the script, so the message also shows that the eight
    /// steps before it passed.
    /// </summary>
    [Fact]
    public void A_locked_level_button_cannot_be_clicked()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "wait 3\nclick Settings\nwait 2.1\nclick Garage\nwait 2.1\nclick Select\nwait 2.1\nclick SelecHardMode\nclick LevelSelect3 2\n");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("test.script:9: no visible, active button named 'LevelSelect3 2'", result.Errors);
    }
}
