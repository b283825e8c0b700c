using Quorvane.Engine;
using Quorvane.Engine.Rendering;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The 3D behind the menu: the stored vehicle on the decoration stand, every vehicle on the garage's turntable, and the garage's figures card.</summary>
public class ShowroomTests
{
    private static bool Drawn(GameObject model) => model.GetComponentsInChildren<ShapeRenderer>().Any(r => r.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_decoration_stand_shows_the_stored_vehicle_and_leaves_whole_with_it()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = 2 });
        run.App.Enter();
        var decoration = run.Menu.PlayerCar;
        Assert.Equal(VehicleCatalog.All.Count, decoration.Count);
        Assert.Equal([2], Enumerable.Range(0, decoration.Count).Where(i => decoration[i].ActiveSelf));
        Assert.True(Drawn(decoration[2]), "the stored vehicle's model is on show");
        // The garage's own models wait hidden until the garage opens.
        Assert.All(run.Menu.Panel[MenuSelection.GaragePanel].GetComponent<Garage>()!.Vehicle, m => Assert.False(m.ActiveInHierarchy));

        // The vehicle stands on a turntable of its own that leaves with it when the garage hides the decoration.
        var stand = Assert.Single(decoration[2].GetComponentsInChildren<Turntable>());
        Assert.Contains(stand.GameObject.GetComponentsInChildren<ShapeRenderer>(), r => r.GameObject.ActiveInHierarchy);
        run.Menu.Ok();
        run.Host.Step();
        Assert.All(decoration, d => Assert.False(d.ActiveSelf));
        Assert.False(stand.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_garage_turntable_carries_a_model_of_every_vehicle_and_shows_the_browsed_one()
    {
        using var run = new MenuRun();
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        var models = run.Garage.Vehicle;
        Assert.Equal(VehicleCatalog.All.Select(b => b.Name), models.Select(m => m.Name));
        var spinner = models[0].Transform.Parent!.GameObject;
        Assert.NotNull(spinner.GetComponent<Turntable>());
        Assert.All(models, m => Assert.Same(spinner.Transform, m.Transform.Parent));

        for (int v = 0; v < models.Count; v++)
        {
            Assert.Equal([v], Enumerable.Range(0, models.Count).Where(i => models[i].ActiveSelf));
            Assert.True(Drawn(models[v]), $"vehicle {v} has a model");
            if (v < models.Count - 1) run.Click("Right");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_figures_card_shows_the_stored_vehicle_then_each_browsed_one(int stored)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = stored });
        run.App.Enter();
        run.Menu.Ok();
        run.Host.Step(2);
        var card = run.Find<VehicleFiguresCard>();
        // The first press browses from position 0: to vehicle 1 either way.
        foreach (int v in new[] { stored, 1 })
        {
            var figures = VehicleFigures.For(v);
            Assert.Equal(figures.Name.ToUpperInvariant(), card.VehicleName!.Value);
            Assert.Equal(figures.TopSpeedKmh + " km/h", card.TopSpeed!.Value);
            Assert.Equal((figures.Speed, figures.Acceleration, figures.Steering),
                (card.SpeedBar!.FillAmount, card.AccelerationBar!.FillAmount, card.SteeringBar!.FillAmount));
            Assert.True(card.SpeedBar.Filled && card.AccelerationBar.Filled && card.SteeringBar.Filled, "a bar shows its share, not a full track");
            run.Click("Right");
            run.Host.Step();
        }
    }
}
