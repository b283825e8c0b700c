using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Game.Tests.Parking;

namespace Quorvane.Game.Tests.Menu;

public class MenuSystemButtonsTests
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

    private static QuitConfirmation Dialog => GameObject.FindObjectOfType<QuitConfirmation>(includeInactive: true)!;

    [Fact]
    public void Quit_asks_first_stay_and_esc_keep_the_game_and_quit_saves_and_ends_it()
    {
        using var run = InMenu();
        run.App.Settings.SetInt("Probe", 3);

        Assert.True(run.Host.Click("Quit"));
        run.Host.Step();
        Assert.True(Dialog.IsOpen);
        Assert.DoesNotContain(run.Host.VisibleButtons(), b => b.GameObject.Name.StartsWith("PlayParking", StringComparison.Ordinal) && run.App.Ui.IsReachable(b));
        Assert.True(run.Host.Click("QuitNo"));
        run.Host.Step();
        Assert.False(Dialog.IsOpen);

        run.Press(Key.Escape); // Esc in the menu asks to quit...
        Assert.True(Dialog.IsOpen);
        run.Press(Key.Escape); // ...and Esc in the question stays
        Assert.False(Dialog.IsOpen);
        Assert.False(run.App.QuitRequested);

        run.Press(Key.Escape);
        Assert.True(run.Host.Click("QuitYes"));
        Assert.True(run.App.QuitRequested);
        Assert.Equal(3, run.App.Settings.GetInt("Probe"));
    }

    [Fact]
    public void The_menu_opens_the_same_options_screen_and_esc_closes_only_it()
    {
        using var run = InMenu();
        Assert.True(run.Host.Click("MenuOptions"));
        run.Host.Step();
        Assert.True(run.Options.IsOpen);
        run.Press(Key.Escape);
        Assert.False(run.Options.IsOpen);
        Assert.False(Dialog.IsOpen);
    }
}
