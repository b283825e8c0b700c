/*
 * Casts rays into small built scenes and checks what is hit, how far away, and what is skipped.
 * Most tests share Scene, whose ground, trigger slab and crate sit at known heights, so the
 * expected distances are plain subtraction from the ray's start. The remaining tests make their
 * own scenes to show that rays find bodies where the solver, or a move by code, has put them.
 * After such a move the host must step before the next ray.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using static Quorvane.Engine.Tests.Physics.PhysicsScene;

namespace Quorvane.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Ground (top 0.5), a trigger slab from 4.5 to 5.5 above the origin, a kinematic crate at x = 5.</summary>
    private static (Quorvane.Engine.Hosting.HeadlessHost Host, GameObject Ground, BoxCollider Zone, Rigidbody Crate) Scene()
    {
        // Assigned inside the build callback, which runs while the host is being created; the
        // tuple returned below relies on that.
        GameObject ground = null!;
        BoxCollider zone = null!;
        Rigidbody crate = null!;
        var host = Host(() =>
        {
            ground = Ground();
            var slab = new GameObject("Zone");
            slab.Transform.Position = new Vector3(0f, 5f, 0f);
            zone = slab.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 1f, 2f); c.IsTrigger = true; });
            // Kinematic, so it stays at y = 3 with nothing under it and fills 2.5 to 3.5.
            crate = Box("Crate", new Vector3(5f, 3f, 0f), rb => rb.IsKinematic = true);
        });
        return (host, ground, zone, crate);
    }

    [Fact]
    public void A_ray_down_hits_the_ground_at_the_right_distance_through_a_trigger()
    {
        var (host, ground, _, _) = Scene();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host.
        using var _host = host;

        // The direction is three units long on purpose: distance must come out in world units, not
        // in multiples of the direction. From y = 10 to the top at 0.5 is 9.5.
        Assert.True(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), Down * 3f, 20f, out var hit));

        Assert.Same(ground, hit.GameObject);
        // The ground has a collider but no body, so the hit carries a null Rigidbody.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var (host, _, zone, _) = Scene();
        using var _host = host;

        Assert.True(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, 20f, out var hit, new RaycastFilter { QueryTriggers = true }));

        Assert.Same(zone, hit.Collider);
        // The slab's top is at 5.5, so 10 - 5.5 = 4.5, nearer than the ground.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The ground is 9.5 away, so one reach stops just short and the other just gets there. The
    /// trigger on the way does not count.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    public void Nothing_beyond_the_reach_is_hit(float reach, bool hits)
    {
        var (host, _, _, _) = Scene();
        using var _host = host;

        Assert.Equal(hits, host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, reach, out _));
    }

    [Fact]
    public void A_body_can_cast_from_inside_itself_while_ignoring_its_own_colliders()
    {
        var (host, ground, _, crate) = Scene();
        using var _host = host;
        var physics = host.App.Physics;
        var inside = new Vector3(5f, 3f, 0f);

        Assert.True(physics.Raycast(inside, Down, 10f, out var own));
        Assert.Same(crate, own.Rigidbody);
        // A ray that starts inside a collider reports it at distance zero, which is why a body
        // casting from its own centre needs the filter.
        Assert.Equal(0f, own.Distance);

        Assert.True(physics.Raycast(inside, Down, 10f, out var past, new RaycastFilter { Ignore = crate }));
        Assert.Same(ground, past.GameObject);
        // With the crate ignored the ray goes on from y = 3 to the ground at 0.5.
        Assert.Equal(2.5f, past.Distance, 3);
    }

    /// <summary>
    /// In order: no direction, no reach, a negative reach and a NaN component. The answer must be
    /// false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(float.NaN, -1f, 0f, 10f)]
    public void A_degenerate_ray_hits_nothing(float x, float y, float z, float reach)
    {
        var (host, _, _, _) = Scene();
        using var _host = host;

        Assert.False(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(x, y, z), reach, out _));
    }

    [Fact]
    public void A_ray_follows_a_body_that_the_solver_moved()
    {
        Rigidbody box = null!;
        using var host = Host(() =>
        {
            Ground();
            box = Box("Box", new Vector3(0f, 4f, 0f));
        });
        host.RunFor(3.0);

        Assert.True(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, 20f, out var hit));
        Assert.Same(box, hit.Rigidbody);
        // The unit box rests on the ground with its top at 1.5, so about 8.5 is left. One decimal
        // allows for the small sinking of a resting body.
        Assert.Equal(10f - (GroundTop + 1f), hit.Distance, 1);
    }
}

/// <summary>Still colliders are not re-read every step; these show that a move by code still reaches the physics.</summary>
public sealed class MovedStaticColliderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_collider_moved_by_code_or_with_its_parent_is_hit_where_it_now_is(bool moveParent)
    {
        GameObject carrier = null!;
        GameObject block = null!;
        using var host = Host(() =>
        {
            carrier = new GameObject("Carrier");
            block = new GameObject("Block");
            block.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            block.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            block.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        });
        host.Step(3);
        // Proves the block can be hit at its first place; otherwise the miss after the move would
        // mean nothing.
        Assert.True(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));

        // Either way the block ends at x = 10: directly, or carried along by its parent while its
        // own local position stays the same.
        var moved = moveParent ? carrier.Transform : block.Transform;
        moved.Position += new Vector3(10f, 0f, 0f);
        host.Step(3);

        // Old and new place are both checked, so a stale copy left behind fails as surely as a
        // move that never arrived.
        Assert.False(host.App.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _), "still hit where it was");
        Assert.True(host.App.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit), "not hit where it went");
        Assert.Same(block, hit.GameObject);
    }
}
