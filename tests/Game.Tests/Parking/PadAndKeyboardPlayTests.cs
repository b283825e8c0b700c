using Quorvane.Engine.Input;

namespace Quorvane.Game.Tests.Parking;

/// <summary>A level played with a gamepad alone or a keyboard alone: pause, move the focus, press, back out.</summary>
public class PadAndKeyboardPlayTests
{
    private static void Press(ParkingRun run, PadButton button)
    {
        run.App.Input.Pad.SetButton(button, true);
        run.Host.Step();
        run.App.Input.Pad.SetButton(button, false);
        run.Host.Step();
    }

    private static void Press(ParkingRun run, Key key)
    {
        run.App.Input.SetKey(key, true);
        run.Host.Step();
        run.App.Input.SetKey(key, false);
        run.Host.Step();
    }

    private static string? Focused(ParkingRun run) => run.App.Ui.Navigation.Focused?.GameObject.Name;

    [Fact]
    public void With_a_pad_alone_start_pauses_the_focus_opens_on_resume_and_the_buttons_work()
    {
        using var run = new ParkingRun();
        run.App.Input.Pad.SetConnected(true, "Test Pad");
        run.Host.Step();

        Press(run, PadButton.South); // nitro while driving: no focus on the play panel
        Assert.Null(run.App.Ui.Navigation.Focused);

        Press(run, PadButton.Start);
        run.Host.RunFor(GamePlay.InterludeSeconds + 0.2);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        Press(run, PadButton.South);
        Assert.Equal("Resume", Focused(run));
        Press(run, PadButton.DPadLeft);
        Assert.Equal("Restart", Focused(run));
        Press(run, PadButton.DPadRight);
        Press(run, PadButton.South);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
        Assert.Equal(1f, run.App.Time.TimeScale);

        // The back button backs out of the pause as resume does.
        Press(run, PadButton.Start);
        run.Host.RunFor(GamePlay.InterludeSeconds + 0.2);
        Press(run, PadButton.East);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
    }

    [Fact]
    public void With_a_keyboard_alone_esc_pauses_and_the_arrows_and_enter_pick_a_button()
    {
        using var run = new ParkingRun();
        Press(run, Key.Escape);
        run.Host.RunFor(GamePlay.InterludeSeconds + 0.2);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        Press(run, Key.Left); // shows the focus on resume
        Press(run, Key.Left);
        Press(run, Key.Left);
        Assert.Equal("Home", Focused(run));
        Press(run, Key.Enter);
        run.Host.Step(3);
        Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);
    }
}
