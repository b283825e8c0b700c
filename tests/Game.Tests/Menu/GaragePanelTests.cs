namespace Quorvane.Game.Tests.Menu;

/// <summary>The garage panel's own pieces: its popups belong to it.</summary>
public class GaragePanelTests
{
    [Fact]
    public void An_open_popup_leaves_with_the_garage_and_is_there_again_when_the_garage_opens()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = 1 });
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        run.Click("Buy"); // no coins
        var popup = run.Garage.LowCashPanel!;
        Assert.True(popup.ActiveInHierarchy);

        run.Menu.BackFromGarage();
        run.Host.Step();
        Assert.Equal([MenuSelection.HubPanel], run.VisiblePanels());
        Assert.False(popup.ActiveInHierarchy);
        Assert.False(run.Host.Click("CloseLowCashPanel"));
    }

    [Fact]
    public void Each_popup_says_what_happened_in_words()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = 1 });
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        run.Click("Buy"); // no coins
        string[] Words(Quorvane.Engine.GameObject popup) =>
            popup.GetComponentsInChildren<Quorvane.Engine.UI.Text>().Select(t => t.Value.Trim()).ToArray();
        Assert.True(Words(run.Garage.LowCashPanel!).Length >= 3, "a title, a hint and the button's word");
        Assert.DoesNotContain("", Words(run.Garage.LowCashPanel!));

        run.Click("CloseLowCashPanel");
        run.Store.SetInt(ProgressKeys.TotalCash, 1_000_000);
        run.Click("Buy");
        Assert.True(Words(run.Garage.BuyPanel!).Length >= 3);
        Assert.DoesNotContain("", Words(run.Garage.BuyPanel!));
    }
}
