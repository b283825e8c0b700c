using Quorvane.Engine.Input;

namespace Quorvane.Game.Tests.Menu;

public class MenuKeysTests
{
    private static void Press(MenuRun run, Key key)
    {
        run.App.Input.SetKey(key, true);
        run.Host.Step();
        run.App.Input.SetKey(key, false);
        run.Host.Step();
    }

    [Fact]
    public void Esc_steps_back_through_the_menu_and_closes_a_popup_first()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = 1 });
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        run.Click("Buy"); // no coins: the low-cash panel
        Assert.True(run.Garage.LowCashPanel!.ActiveSelf);

        Press(run, Key.Escape);
        Assert.False(run.Garage.LowCashPanel.ActiveSelf);
        Assert.Equal([MenuSelection.GaragePanel], run.VisiblePanels());
        Press(run, Key.Escape);
        Assert.Equal([MenuSelection.HubPanel], run.VisiblePanels());
        Press(run, Key.Escape);
        Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
        Press(run, Key.Escape);
        Assert.Equal([MenuSelection.ExitPanel], run.VisiblePanels());
        Press(run, Key.Escape);
        Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
        Assert.False(run.App.QuitRequested);
    }
}
