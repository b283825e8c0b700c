/*
 * Checks which objects hear of a contact, how often and with what argument. Each scene is built in
 * the callback given to Host, with a ContactRecorder on the objects of interest; the test then
 * steps the host and compares the journals. Landing, trigger, sleeping and throwing cases come
 * from the simulation, while the last test reports a collision by hand. A contact counts per pair
 * of objects, so a car made of two boxes must not be reported twice.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using static Quorvane.Engine.Tests.Physics.PhysicsScene;

namespace Quorvane.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_landing_reaches_both_objects_once_per_contact_not_once_per_shape_pair()
    {
        Rigidbody car = null!;
        ContactRecorder carLog = null!, groundLog = null!;
        using var host = Host(() =>
        {
            groundLog = Record(Ground());
            car = TwoBoxCar(new Vector3(0f, 3f, 0f));
            carLog = Record(car.GameObject);
        });

        host.RunFor(3.0);

        // Both child boxes touch the ground, yet one entry is expected, and it names the car's
        // root object and its tag, not a child.
        Assert.Equal(["CollisionEnter:Ground:Ground"], carLog.Journal);
        Assert.Equal(["CollisionEnter:Car:Player"], groundLog.Journal);
        // The child boxes sit on the ground, so the car's origin rests half a box above it.
        Assert.InRange(car.Transform.Position.Y, GroundTop + 0.23f, GroundTop + 0.27f);

        // Lifted and dropped again: the first contact ended, so a new one begins.
        car.MovePosition(car.Transform.Position + new Vector3(0f, 2f, 0f));
        host.RunFor(2.0);
        // The recorder has no hook for the end of a collision, so a second entry can only be a new
        // beginning.
        Assert.Equal(2, carLog.Journal.Count);

        // Leaving the world while touching ends the contact silently; coming back begins a new one.
        car.GameObject.SetActive(false);
        host.Step(5);
        car.GameObject.SetActive(true);
        host.Step(5);
        Assert.Equal(3, carLog.Journal.Count);
        Assert.Equal(3, groundLog.Journal.Count);

        // A kinematic body has no contact with static ground; made dynamic again it lands anew.
        car.IsKinematic = true;
        host.Step(3);
        car.IsKinematic = false;
        host.Step(10);
        // One more entry, not two: the steps spent as a kinematic body add none.
        Assert.Equal(4, carLog.Journal.Count);
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_reaches_both_objects_with_the_other_object()
    {
        ContactRecorder zoneLog = null!, carLog = null!;
        using var host = Host(() =>
        {
            var zone = new GameObject("Zone", "Finish");
            zone.Transform.Position = new Vector3(0f, 5f, 0f);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4f, 3f, 4f); c.IsTrigger = true; });
            zoneLog = Record(zone);
            var car = TwoBoxCar(new Vector3(0f, 9f, 0f));
            carLog = Record(car.GameObject);
        });

        // Its bottom reaches the zone's top (6.5) after about 0.68 s; its top leaves the bottom (3.5) after 1.08 s.
        host.RunFor(0.8);
        // 0.8 s lies between the two times above, so the entry is recorded and the exit is not.
        Assert.Equal(["TriggerEnter:Car:Player"], zoneLog.Journal);
        host.RunFor(2.0);

        // Falls through it (a trigger is not solid), entering and leaving once though two boxes overlap it.
        Assert.Equal(["TriggerEnter:Car:Player", "TriggerExit:Car:Player"], zoneLog.Journal);
        Assert.Equal(["TriggerEnter:Zone:Finish", "TriggerExit:Zone:Finish"], carLog.Journal);
    }

    [Fact]
    public void A_trigger_moved_over_a_sleeping_body_finds_it_without_waking_it()
    {
        Rigidbody box = null!;
        GameObject zone = null!;
        ContactRecorder zoneLog = null!;
        using var host = Host(() =>
        {
            Ground();
            box = Box("Box", new Vector3(0f, 1.2f, 0f));
            zone = new GameObject("Zone");
            zone.Transform.Position = new Vector3(10f, 1f, 0f);
            zone.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
            zoneLog = Record(zone);
        });
        host.RunFor(3.0);
        // Without this premise the test would prove nothing, as an awake body could be found in
        // the ordinary way.
        Assert.True(box.IsSleeping, "premise: the box sleeps");
        Assert.Empty(zoneLog.Journal);

        // The sphere now spans x from -0.5 to 1.5 and the box from -0.5 to 0.5, so they overlap.
        // The zone is moved by its transform alone and has no Rigidbody.
        zone.Transform.Position = new Vector3(0.5f, 1f, 0f);
        host.Step(2);
        Assert.Equal(["TriggerEnter:Box:Untagged"], zoneLog.Journal);
        // Finding the body must not disturb it, so it is checked again after the entry was
        // reported.
        Assert.True(box.IsSleeping);

        zone.Transform.Position = new Vector3(10f, 1f, 0f);
        host.Step(2);
        Assert.Equal(["TriggerEnter:Box:Untagged", "TriggerExit:Box:Untagged"], zoneLog.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_other_object_still_hears_of_the_contact()
    {
        ContactRecorder groundLog = null!;
        using var host = Host(() =>
        {
            groundLog = Record(Ground());
            // The throwing hook is on the box and the recorder on the ground, so the failure of
            // one must not cost the other its call.
            Box("Box", new Vector3(0f, 2f, 0f)).GameObject.AddComponent<ThrowsOnCollision>();
        });

        host.RunFor(2.0);

        Assert.Equal(["CollisionEnter:Box:Untagged"], groundLog.Journal);
        Assert.True(host.App.Log.Contains("collision hook failed on purpose"));
    }

    [Fact]
    public void A_reported_collision_reaches_only_the_target_and_only_while_it_is_active()
    {
        ContactRecorder carLog = null!, edgeLog = null!;
        GameObject edge = null!;
        using var host = Host(() =>
        {
            // Kinematic, so it hangs at its height and touches nothing; entries in its journal
            // come from the reports below.
            carLog = Record(Box("Car", new Vector3(0f, 5f, 0f), b => b.IsKinematic = true).GameObject);
            edge = new GameObject("Edge", "Hurdle");
            edgeLog = Record(edge);
        });
        host.Step(2);

        host.App.Physics.ReportCollision(carLog.GameObject, edge);
        // No step is taken after the report, so the hook must run within the call itself.
        Assert.Equal(["CollisionEnter:Edge:Hurdle"], carLog.Journal);
        Assert.Empty(edgeLog.Journal);

        carLog.GameObject.SetActive(false);
        host.App.Physics.ReportCollision(carLog.GameObject, edge);
        // The second report leaves the count at one, because its target is inactive.
        Assert.Single(carLog.Journal);
    }

    /// <summary>
    /// Its message is what the test looks for in the log, so the two texts must stay the same.
    /// </summary>
    private sealed class ThrowsOnCollision : Component
    {
        protected internal override void OnCollisionEnter(GameObject other) =>
            throw new InvalidOperationException("collision hook failed on purpose");
    }
}
