using System.Numerics;
using Quorvane.Engine;
using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Game.Tests.LookAndFeel;

public class CarModelTests
{
    [Fact]
    public void Every_garage_vehicle_has_a_look_of_its_own()
    {
        var looks = Enumerable.Range(0, VehicleCatalog.All.Count).Select(VehicleLooks.For).ToList();
        Assert.Equal(looks.Count, looks.Select(l => (l.Style, l.Paint)).Distinct().Count());
        Assert.True(looks.Select(l => l.Style).Distinct().Count() >= 5, "the garage's cars should differ in shape, not only in paint");
    }

    [Fact]
    public void Brake_and_reverse_lamps_follow_the_pedals_and_the_wheels_spin_and_steer()
    {
        using var run = new ParkingRun();
        var car = run.Controller.Vehicle!;
        var lights = car.GetComponent<CarLights>()!;
        var controls = run.Controller._MobileButtons!;
        var frontLeft = car.Transform.Find("Wheel 0")!;
        var rear = car.Transform.Find("Wheel 2")!;
        Assert.False(lights.BrakeLit);
        Assert.False(lights.ReverseLit);

        controls.SetInput(VehicleControl.Gas, 1f);
        controls.SetInput(VehicleControl.Left, 1f);
        var restingRear = rear.LocalRotation;
        run.Host.RunFor(1);
        Assert.NotEqual(restingRear, rear.LocalRotation); // rolling
        // Rolling turns a wheel about its axle only; steering also swings its heading sideways, at the front alone.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, frontLeft.LocalRotation).X) > 0.05f, "the front wheel does not steer");
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, rear.LocalRotation).X) < 0.01f, "a rear wheel steers");

        controls.SetInput(VehicleControl.Gas, 0f);
        controls.SetInput(VehicleControl.Left, 0f);
        controls.SetInput(VehicleControl.Brake, 1f);
        run.Host.Step(2);
        Assert.True(lights.BrakeLit);
        Assert.True(run.Host.RunUntil(() => car.IsReversing, 8));
        run.Host.Step(1);
        Assert.True(lights.ReverseLit);
    }
}
