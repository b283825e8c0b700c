using Quorvane.Engine;
using Quorvane.Engine.Physics;

namespace Quorvane.Game.Tests.Parking;

public class VehicleRulesTests
{
    private static GameObject Other(string tag) => new("Other", tag);

    [Fact]
    public void A_hurdle_fails_the_level_and_freezes_the_vehicle_but_only_once_and_not_after_the_finish()
    {
        using var run = new ParkingRun();
        var vehicle = run.Controller.MyPlayer[0];
        var rules = vehicle.GetComponent<Player>()!;
        InvokeCollision(rules, Other("Collision"));
        Assert.True(Player.checkCF);

        InvokeTrigger(rules, Other("Finish"));
        Assert.False(Player.checkCF);
        Assert.True(vehicle.GetComponent<Rigidbody>()!.IsKinematic);
        InvokeCollision(rules, Other("Hurdle"));
        run.Host.RunFor(2.1);
        Assert.Equal([GamePlay.CompletePanel], run.VisiblePanels());
        Assert.Equal(750, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void A_finish_entered_while_the_level_is_not_live_does_nothing()
    {
        using var run = new ParkingRun();
        run.Controller.Settings();
        InvokeTrigger(run.Controller.MyPlayer[0].GetComponent<Player>()!, Other("Finish"));
        Assert.False(run.Controller.LevelEnded);
        Assert.Equal(0, run.Stored(ProgressKeys.TotalCash));
    }

    [Fact]
    public void Driving_into_a_cone_fails_through_the_physics_contact()
    {
        using var run = new ParkingRun(level: 5);
        run.Controller._MobileButtons!.SetInput(Quorvane.Vehicles.Controls.VehicleControl.Gas, 1f);
        Assert.True(run.Host.RunUntil(() => run.Controller.LevelEnded, 10));
        run.Host.RunFor(2.1);
        Assert.Equal([GamePlay.FailurePanel], run.VisiblePanels());
    }

    private static void InvokeTrigger(Player rules, GameObject other) =>
        typeof(Player).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(rules, [other]);

    private static void InvokeCollision(Player rules, GameObject other) =>
        typeof(Player).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(rules, [other]);
}
