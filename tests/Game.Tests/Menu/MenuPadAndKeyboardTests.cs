using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Game.Tests.Parking;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The menu without a mouse: the exit question, and the options screen from the home panel.</summary>
public class MenuPadAndKeyboardTests
{
    private static ParkingRun InMenu()
    {
        var run = new ParkingRun();
        run.PauseAndWait();
        Assert.True(run.Host.Click("Home"));
        run.Host.Step(3);
        Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);
        return run;
    }

    private static bool Visible(int panel) => GameObject.FindObjectOfType<MenuSelection>()!.Panel[panel].ActiveInHierarchy;

    [Fact]
    public void The_exit_question_opens_on_no_the_back_button_stays_and_yes_quits()
    {
        using var run = InMenu();
        run.App.Input.Pad.SetConnected(true, "Test Pad");
        Assert.True(run.Host.Click("Exit"));
        run.Host.Step();
        Assert.True(Visible(MenuSelection.ExitPanel));

        run.Press(PadButton.DPadDown); // shows the focus
        Assert.Equal("No", run.Focused); // the safe choice
        run.Press(PadButton.East);
        Assert.True(Visible(MenuSelection.HomePanel));
        Assert.False(run.App.QuitRequested);

        Assert.True(run.Host.Click("Exit"));
        run.Host.Step();
        run.Press(PadButton.DPadRight);
        Assert.Equal("Yes", run.Focused);
        run.Press(PadButton.South);
        Assert.True(run.App.QuitRequested);
    }

    [Fact]
    public void The_home_panel_opens_the_options_and_esc_closes_only_them()
    {
        using var run = InMenu();
        Assert.True(run.Host.Click("MenuOptions"));
        run.Host.Step();
        Assert.True(run.Options.IsOpen);
        run.Press(Key.Escape);
        Assert.False(run.Options.IsOpen);
        Assert.True(Visible(MenuSelection.HomePanel));
        Assert.False(Visible(MenuSelection.ExitPanel));
    }
}
