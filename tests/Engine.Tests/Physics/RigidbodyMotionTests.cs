/*
 * Checks how bodies move under gravity, drag, constraints, kinematic switches, moving ground and
 * forces from code. A test builds its scene through Host, runs it for a given time at one step of
 * 0.02 s per frame, and compares the pose or speed with a value worked out by hand. Tolerances
 * allow for contact softness and for stepping in place of exact integration. Two tests compare
 * poses bit by bit instead, because there the same steps must give the same result.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Tweening;
using static Quorvane.Engine.Tests.Physics.PhysicsScene;

namespace Quorvane.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -0.4f, 0f)]
    [InlineData(0.2f, 0.3f, -0.1f)]
    public void Box_falls_and_rests_on_static_ground_whatever_its_centre_of_mass(float cx, float cy, float cz)
    {
        Rigidbody box = null!;
        GameObject ground = null!;
        using var host = Host(() =>
        {
            ground = Ground();
            // The offset moves the centre of mass away from the object's origin. If the two were
            // mixed up when poses are copied back, the box would seem to rest too high, too low or
            // off to the side.
            box = Box("Box", new Vector3(0f, 4f, 0f), rb => rb.CenterOfMassOffset = new Vector3(cx, cy, cz));
        });

        host.RunFor(4.0);

        // Half a box above the ground would be exact; the range reaches further down than up
        // because a resting contact may sink in slightly.
        Assert.InRange(box.Transform.Position.Y, GroundTop + 0.47f, GroundTop + 0.52f);
        Assert.InRange(box.Transform.Position.X, -0.02f, 0.02f);
        // W is the cosine of half the turn, so 0.9995 allows a tilt of about 3.6 degrees. Its
        // absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(box.Transform.Rotation.W) > 0.9995f, $"box tipped: {box.Transform.Rotation}");
        Assert.True(box.Velocity.Length() < 0.05f, $"box still moving: {box.Velocity}");
        Assert.Equal(Vector3.Zero, ground.Transform.Position);
    }

    /// <summary>
    /// The second value is the distance from centre to bottom: the sphere's radius, half the
    /// capsule's full height of 2, and half a unit box scaled to 2.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1.0f)]
    [InlineData("scaled box", 1.0f)]
    public void Each_collider_kind_rests_on_the_ground_at_its_size(string kind, float halfHeight)
    {
        Rigidbody body = null!;
        using var host = Host(() =>
        {
            Ground();
            var obj = new GameObject(kind);
            obj.Transform.Position = new Vector3(0f, 5f, 0f);
            switch (kind)
            {
                case "sphere": obj.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
                case "capsule": obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
                default:
                    obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                    obj.AddComponent<BoxCollider>();
                    break;
            }
            // Without frozen rotation the capsule could tip over and rest at its radius instead of
            // its half height.
            body = obj.AddComponent<Rigidbody>(rb => rb.Constraints = RigidbodyConstraints.FreezeRotation);
        });

        host.RunFor(4.0);

        Assert.InRange(body.Transform.Position.Y, GroundTop + halfHeight - 0.03f, GroundTop + halfHeight + 0.02f);
    }

    [Fact]
    public void Time_scale_zero_takes_no_steps_and_nothing_moves()
    {
        Rigidbody box = null!;
        using var host = Host(() => box = Box("Box", new Vector3(0f, 10f, 0f)));
        // Set after the scene is built but before the first frame, so not even one step may slip
        // through.
        host.App.Time.TimeScale = 0;

        host.RunFor(1.0);

        Assert.Equal(0, host.App.Physics.StepCount);
        Assert.Equal(new Vector3(0f, 10f, 0f), box.Transform.Position);

        host.App.Time.TimeScale = 1;
        host.RunFor(0.5);
        // Half a second of falling covers about 1.2 m, which takes the box from 10 to below 9 and
        // shows that time runs again.
        Assert.True(box.Transform.Position.Y < 9f);
    }

    /// <summary>
    /// Even the shortest frame, a third of a second, has room for 16 steps of 0.02 s, so the cap
    /// must be no higher than that for this test to hold.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 3.0)]
    [InlineData(1.0)]
    [InlineData(10.0)]
    public void A_long_frame_catches_up_at_most_the_capped_number_of_steps(double frameSeconds)
    {
        Rigidbody box = null!;
        using var longFrame = Host(() => box = Box("Box", new Vector3(0f, 50f, 0f)), frameSeconds);
        longFrame.Step(1);
        long steps = longFrame.App.Physics.StepCount;
        // Read now, because the host is about to be disposed and the variable will soon point to
        // the reference scene's box.
        string pose = Bits(box.Transform);
        longFrame.Dispose();

        using var reference = Host(() => box = Box("Box", new Vector3(0f, 50f, 0f)));
        // Here one frame is one step, so this takes as many steps as the long frame was allowed.
        reference.Step(GameTime.MaxFixedStepsPerFrame);

        Assert.Equal(GameTime.MaxFixedStepsPerFrame, steps);
        // Compared by bits: time beyond the cap must not stretch the steps that are taken.
        Assert.Equal(Bits(box.Transform), pose);
    }

    [Fact]
    public void Switching_to_kinematic_freezes_a_falling_body_and_back_to_dynamic_lets_it_fall_from_rest()
    {
        Rigidbody box = null!;
        using var host = Host(() => box = Box("Box", new Vector3(0f, 30f, 0f)));
        host.RunFor(0.5);
        // Half a second of gravity gives about 4.9 m/s, so there is real speed for the switch to
        // remove.
        Assert.True(box.Velocity.Y < -4f);

        box.IsKinematic = true;
        host.Step(1);
        // Taken one step after the switch; from here on the position must stay exactly equal, not
        // just close.
        var frozenAt = box.Transform.Position;
        host.RunFor(1.0);

        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.IsKinematic = false;
        host.RunFor(0.5);
        float drop = frozenAt.Y - box.Transform.Position.Y;
        // From rest, half a second of gravity drops about 1.2 m; a kept velocity would give about 3.7 m.
        Assert.InRange(drop, 1.0f, 1.5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    public void Drag_slows_a_body_at_its_rate_per_second_and_no_drag_keeps_its_speed(float drag, bool angular)
    {
        Rigidbody body = null!;
        // Gravity is off, so drag alone can change the speed.
        using var host = Host(() => body = Box("Body", new Vector3(0f, 10f, 0f), rb =>
        {
            rb.UseGravity = false;
            if (angular)
            {
                rb.AngularDrag = drag;
                rb.AngularVelocity = new Vector3(0f, 5f, 0f);
            }
            else
            {
                rb.Drag = drag;
                rb.Velocity = new Vector3(10f, 0f, 0f);
            }
        }));

        host.RunFor(1.0);

        float start = angular ? 5f : 10f;
        float speed = angular ? body.AngularVelocity.Y : body.Velocity.X;
        // Drag is a rate per second, so after one second the speed is the start times e to the
        // power of minus drag: 10 becomes about 6.07 at 0.5 and 1.35 at 2. The 6 % band covers the
        // stepwise sum.
        float expected = start * MathF.Exp(-drag);
        if (drag == 0) Assert.Equal(start, speed, 3);
        else Assert.InRange(speed, expected * 0.94f, expected * 1.06f);
    }

    /// <summary>
    /// Freezing a position axis or nothing at all must leave the spin alone; these rows guard
    /// against a constraint that holds too much.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotationY, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX, false)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void A_frozen_rotation_axis_holds_against_spin(RigidbodyConstraints constraints, bool holds)
    {
        Rigidbody body = null!;
        using var host = Host(() => body = Box("Body", Vector3.Zero, rb =>
        {
            rb.UseGravity = false;
            rb.Constraints = constraints;
            rb.AngularVelocity = new Vector3(0f, 4f, 0f);
        }));

        host.RunFor(1.0);

        // Turns the quaternion into an angle about Y, which is exact as long as the body turns
        // about that axis only. The result wraps at half a turn: an undamped 4 radians reads as
        // about -2.28, hence the absolute value.
        float yaw = MathF.Abs(MathF.Atan2(2f * body.Transform.Rotation.Y * body.Transform.Rotation.W, 1f - 2f * body.Transform.Rotation.Y * body.Transform.Rotation.Y));
        if (holds) Assert.True(yaw < 1e-4f, $"yaw {yaw}");
        else Assert.True(yaw > 1f, $"yaw {yaw}");
    }

    [Fact]
    public void A_frozen_position_axis_holds_while_the_others_move()
    {
        Rigidbody body = null!;
        using var host = Host(() => body = Box("Body", Vector3.Zero, rb =>
        {
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionX;
            rb.Velocity = new Vector3(3f, 0f, 2f);
        }));

        host.RunFor(1.0);

        // Exact equality, since a frozen axis must not drift at all, while Z travels 2 m/s for one
        // second.
        Assert.Equal(0f, body.Transform.Position.X);
        Assert.InRange(body.Transform.Position.Z, 1.9f, 2.1f);
    }

    [Fact]
    public void A_body_resting_on_tweened_static_geometry_rides_up_with_it()
    {
        GameObject platform = null!;
        Rigidbody box = null!;
        using var host = Host(() =>
        {
            platform = new GameObject("Platform");
            platform.Transform.LocalScale = new Vector3(4f, 0.5f, 4f);
            platform.AddComponent<BoxCollider>();
            // The platform's top is at 0.25, so the box starts 0.05 above its resting height of
            // 0.75 and soon settles.
            box = Box("Box", new Vector3(0f, 0.8f, 0f));
        });
        host.RunFor(2.5);
        // The hard case is a sleeping body: if the platform's move did not wake it, it would stay
        // behind.
        Assert.True(box.IsSleeping, "premise: the box sleeps before the platform moves");

        // Tween is called statically and is given no app, so this host's app is entered first.
        host.App.Enter();
        Tween.MoveY(platform.Transform, 3f, 1f);
        host.RunFor(2.0);

        // The platform's centre ends at 3, plus 0.25 for its half height and 0.5 for the box's,
        // which makes 3.75. The tween takes one second and the other lets the box settle.
        Assert.InRange(box.Transform.Position.Y, 3.70f, 3.80f);
    }

    [Fact]
    public void Substep_handlers_run_twice_a_step_and_their_impulses_act_within_it()
    {
        Rigidbody hover = null!;
        var substeps = new List<float>();
        using var host = Host(() => hover = Box("Hover", new Vector3(0f, 20f, 0f), rb => rb.Mass = 3f));
        host.Step(10);
        float fallingAt = hover.Velocity.Y;
        // Added after the first ten steps, so the list counts only the fifty that follow.
        host.App.Physics.PreSubStep += dt =>
        {
            substeps.Add(dt);
            // Exactly cancels gravity, so the fall goes on at a constant speed.
            hover.Body!.ApplyImpulse(new Jitter2.LinearMath.JVector(0f, 9.81f * hover.Mass * dt, 0f));
        };

        host.Step(50);

        // Ten steps of falling give about -1.96 m/s, so the speed being held is not simply zero.
        Assert.True(fallingAt < -1.5f);
        // Fifty steps of two substeps each, with 0.02 s split into two times 0.01 s.
        Assert.Equal(100, substeps.Count);
        Assert.All(substeps, dt => Assert.Equal(0.01f, dt, 6));
        Assert.Equal(fallingAt, hover.Velocity.Y, 3);
    }

    [Fact]
    public void The_same_script_gives_bit_identical_poses_in_two_separate_runs()
    {
        string first = RunScript();
        // Sits between the runs on purpose: anything the warm-up left behind that affects the
        // solver would make the second run differ.
        PhysicsWorld.WarmUp();
        string second = RunScript();

        Assert.Equal(first, second);
    }

    /// <summary>
    /// Builds a pile from loop indexes alone, pushes it by a fixed pattern and returns the final
    /// poses as bits. Nothing here may depend on the clock or on unseeded chance, or the two runs
    /// could not match.
    /// </summary>
    private static string RunScript()
    {
        var bodies = new List<Rigidbody>();
        using var host = Host(() =>
        {
            Ground();
            for (int i = 0; i < 8; i++)
            {
                // The small shifts in x and z let neighbouring boxes overlap from above, so they
                // fall onto each other. Mass grows from 1 to 8.
                var rb = Box($"Box{i}", new Vector3((i % 3) * 0.45f, 1.2f + i * 1.05f, (i % 2) * 0.3f), b => b.Mass = 1f + i);
                rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.1f, 0f);
                // Odd boxes get a second collider above their centre, which brings compound bodies
                // into the comparison.
                if (i % 2 == 1) rb.GameObject.AddComponent<SphereCollider>(s => s.Center = new Vector3(0f, 0.6f, 0f));
                bodies.Add(rb);
            }
            bodies.Add(TwoBoxCar(new Vector3(3f, 1.5f, 0f)));
            bodies[^1].GameObject.AddComponent<Pusher>();
        });
        host.RunFor(3.0);
        // Matching poses would show little if the bodies never touched, so enough contacts are
        // required first.
        Assert.True(host.App.Physics.TouchingPairs > 4, "premise: the bodies pile up");
        return string.Join(';', bodies.Select(b => Bits(b.Transform)));
    }

    /// <summary>Drives the car with a force and an off-centre impulse that change each step.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Counts this component's own steps and is the sole input to the pattern, so it starts
        /// from zero in each run.
        /// </summary>
        private int step;

        protected internal override void FixedUpdate()
        {
            // Needs a Rigidbody on the same object, which TwoBoxCar has already added when this
            // component is attached.
            var rb = GetComponent<Rigidbody>()!;
            step++;
            rb.AddForce(new Vector3(-8f * MathF.Sin(step * 0.1f), 0f, 1f));
            // Comes every half second. The point is given in the car's own space and turned into
            // world space, so the push stays off-centre however the car lies and makes it spin.
            if (step % 25 == 0) rb.AddImpulse(new Vector3(0f, 2f, 0f), rb.Transform.TransformPoint(new Vector3(0.6f, 0f, 0.3f)));
        }
    }
}
