using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Menu;

public class GarageTests
{
    private static MenuRun OpenGarage(Dictionary<string, int>? stored = null, CountingSettingsStore? store = null)
    {
        var run = new MenuRun(stored, store: store);
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        return run;
    }

    private static int Shown(MenuRun run) => run.Garage.Vehicle.FindIndex(v => v.ActiveSelf);

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_vehicle_outside_the_catalogue_is_read_as_the_free_one(int stored)
    {
        using (var run = OpenGarage(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = stored }))
        {
            Assert.Equal(0, Shown(run));
            Assert.Equal("Purchased", run.Garage.price!.Value);
        }
        using var level = new Parking.ParkingRun(before: app => app.Settings.SetInt(ProgressKeys.VehicleNo, stored));
        Assert.True(level.Controller.MyPlayer[0].ActiveSelf);
        Assert.True(level.Drive(), "the free vehicle finishes the level");
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("Ok")]
    [InlineData("BackFromMode")]
    public void Every_way_back_into_the_garage_shows_the_vehicle_stored_meanwhile(string button)
    {
        using var run = OpenGarage(new() { [ProgressKeys.Vehicle(2)] = 1 });
        Assert.Equal(0, Shown(run));
        run.Menu.BackFromGarage();
        run.Host.Step();
        // The garage has started already, so only the menu's refresh can show the new choice.
        run.App.Settings.SetInt(ProgressKeys.VehicleNo, 2);

        switch (button)
        {
            case "Garage":
                run.Menu.Garage();
                run.PassAdWait();
                break;
            case "Ok":
                run.Menu.Ok();
                break;
            default:
                run.Menu.BackFromMode();
                break;
        }
        run.Host.Step();

        Assert.Equal([MenuSelection.GaragePanel], run.VisiblePanels());
        Assert.Equal(2, Shown(run));
        Assert.Equal("Purchased", run.Garage.price!.Value);
    }

    [Fact]
    public void The_catalogue_has_six_distinct_vehicles_and_the_first_is_free()
    {
        Assert.True(VehicleCatalog.All.Count >= 6);
        Assert.Equal(VehicleCatalog.All.Count, VehicleCatalog.Prices.Count);
        Assert.Equal(0, VehicleCatalog.Prices[0]);
        Assert.Equal(VehicleCatalog.All.Count, VehicleCatalog.All.Select(b => b.Settings).Distinct().Count());
        Assert.Equal(VehicleCatalog.All.Count, VehicleCatalog.All.Select(b => b.BodyColor).Distinct().Count());
    }

    [Fact]
    public void The_garage_figures_rank_each_vehicle_against_the_best_of_the_catalogue()
    {
        var figures = Enumerable.Range(0, VehicleCatalog.All.Count).Select(VehicleFigures.For).ToArray();
        foreach (var figure in new Func<VehicleFigures, float>[] { s => s.Speed, s => s.Acceleration, s => s.Steering })
        {
            Assert.All(figures, s => Assert.InRange(figure(s), 0.01f, 1f));
            Assert.Equal(1f, figures.Max(figure), 4);
            Assert.True(figures.Min(figure) < 1f, "every vehicle scores the same");
        }
        Assert.Equal((int)MathF.Round(VehicleCatalog.All[4].Settings.TopSpeed * 3.6f), figures[4].TopSpeedKmh);
    }

    [Fact]
    public void The_garage_opens_on_the_stored_vehicle_and_browses_from_position_0()
    {
        using var run = OpenGarage(new() { [ProgressKeys.VehicleNo] = 3 });
        Assert.Equal(1, run.Stored(ProgressKeys.Vehicle(0)));
        Assert.Equal(3, Shown(run));

        run.Click("Right");
        Assert.Equal(1, run.Stored(ProgressKeys.VehicleNo));
        Assert.Equal(1, Shown(run));
        run.Host.Step();
        Assert.Equal(VehicleCatalog.All[1].Name.ToUpperInvariant(), run.Find<VehicleFiguresCard>().VehicleName!.Value);
        run.Click("Left");
        Assert.Equal(0, run.Stored(ProgressKeys.VehicleNo));
        Assert.Equal(0, Garage._index);
        Assert.Equal((false, true), Arrows(run));

        for (int i = 1; i < VehicleCatalog.All.Count - 1; i++)
        {
            run.Click("Right");
            Assert.Equal((true, true), Arrows(run));
        }
        run.Click("Right");
        Assert.Equal(VehicleCatalog.All.Count - 1, run.Stored(ProgressKeys.VehicleNo));
        // At the last car its arrow looks disabled and takes no press.
        Assert.Equal((true, false), Arrows(run));
        Assert.False(run.Host.Click("Right"));
    }

    private static (bool Left, bool Right) Arrows(MenuRun run)
    {
        var names = run.Host.VisibleButtons().Select(b => b.GameObject.Name).ToList();
        return (names.Contains("Left"), names.Contains("Right"));
    }

    [Fact]
    public void An_owned_vehicle_shows_Purchased_and_select_and_another_its_price_and_buy()
    {
        using var run = OpenGarage();
        var garage = run.Garage;
        Assert.Equal("Purchased", garage.price!.Value);
        Assert.True(garage.selectButton!.ActiveSelf);
        Assert.False(garage.buyButton!.ActiveSelf);

        run.Click("Right");
        Assert.Equal("Price: " + VehicleCatalog.Prices[1], garage.price.Value);
        Assert.False(garage.selectButton.ActiveSelf);
        Assert.True(garage.buyButton.ActiveSelf);
        Assert.False(run.Host.Click("Select"));
    }

    [Theory]
    // cash before, already owned → cash after, owned after, panel shown (B bought, L low cash, - none)
    [InlineData(1500, false, 0, true, 'B')]
    [InlineData(2000, false, 500, true, 'B')]
    [InlineData(1499, false, 1499, false, 'L')]
    [InlineData(0, false, 0, false, 'L')]
    [InlineData(5000, true, 5000, true, '-')]
    public void Buying_spends_coins_once_and_is_saved_at_once(int cash, bool owned, int cashAfter, bool ownedAfter, char panel)
    {
        Assert.Equal(1500, VehicleCatalog.Prices[1]);
        var store = new CountingSettingsStore();
        var stored = new Dictionary<string, int> { [ProgressKeys.TotalCash] = cash, [ProgressKeys.VehicleNo] = 1 };
        if (owned) stored[ProgressKeys.Vehicle(1)] = 1;
        using var run = OpenGarage(stored, store);
        int savesBefore = store.SaveCount;

        // An owned vehicle's buy button is hidden; the operation itself must still change nothing.
        if (owned)
        {
            run.App.Enter();
            run.Garage.Buy();
        }
        else
        {
            run.Click("Buy");
        }
        var garage = run.Garage;
        Assert.Equal(cashAfter, run.Stored(ProgressKeys.TotalCash));
        Assert.Equal(ownedAfter ? 1 : 0, run.Stored(ProgressKeys.Vehicle(1)));
        Assert.Equal(panel == 'B', garage.BuyPanel!.ActiveSelf);
        Assert.Equal(panel == 'L', garage.LowCashPanel!.ActiveSelf);
        Assert.Equal(panel == 'B' ? 1 : 0, store.SaveCount - savesBefore);
        Assert.Equal(cashAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), garage.totalCoins!.Value);
        Assert.Equal(ownedAfter ? "Purchased" : "Price: 1500", garage.price!.Value);
    }

    [Fact]
    public void The_bought_and_low_cash_panels_close_with_their_own_buttons()
    {
        using var run = OpenGarage(new() { [ProgressKeys.TotalCash] = 100, [ProgressKeys.VehicleNo] = 1 });
        run.Click("Buy");
        Assert.True(run.Garage.LowCashPanel!.ActiveSelf);
        run.Click("CloseLowCashPanel");
        Assert.False(run.Garage.LowCashPanel.ActiveSelf);
        Assert.Equal([MenuSelection.GaragePanel], run.VisiblePanels());
    }

    [Fact]
    public void UnlockAllCars_marks_every_vehicle_owned_at_the_garage_s_start()
    {
        using var run = OpenGarage(new() { [ProgressKeys.UnlockAllCars] = 1 });
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            Assert.Equal(1, run.Stored(ProgressKeys.Vehicle(i)));
            Assert.Equal("Purchased", run.Garage.price!.Value);
            if (i < VehicleCatalog.All.Count - 1) run.Click("Right");
        }
    }

    [Fact]
    public void The_garage_holds_the_screen_awake_only_as_a_request_of_this_run()
    {
        using var run = OpenGarage();
        run.App.Enter();
        Assert.True(Quorvane.Engine.Screen.NeverSleep);
        Assert.DoesNotContain(run.Store.Snapshot().Keys, k => k.Contains("sleep", StringComparison.OrdinalIgnoreCase));
    }
}
