/*
 * Drives a simulated car with scripted inputs and checks where it ends up, how fast it goes and
 * which way it points. A test typically creates its own CarRig, lets the car settle on its wheels,
 * applies inputs for some seconds or step by step, then asserts on the rig's body and car state.
 * Most bounds are tolerances wide enough for handling to be tuned; the determinism, reset,
 * kinematic and allocation tests compare exactly. The rigs are disposed by their using
 * declarations, and the only state shared between tests is a pair of constant inputs.
 */
using System.Numerics;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Tests.Physics;

public class RaycastCarTests
{
    /// <summary>
    /// Arguments run throttle, brake, steer; steer is negative for left and positive for right.
    /// Handbrake and nitro are passed by name where a test needs them.
    /// </summary>
    private static readonly CarInputs Throttle = new(1f, 0f, 0f);
    private static readonly CarInputs Brake = new(0f, 1f, 0f);

    /// <summary>
    /// Runs for both presets, because resting height and suspension compression are computed from
    /// the settings and must hold under either. The car has to be asleep before the throttle part,
    /// or the wake-up check would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(HandlingPreset.Simulator)]
    [InlineData(HandlingPreset.SemiArcade)]
    public void Rests_on_flat_ground_at_ride_height_and_parks_itself(HandlingPreset preset)
    {
        using var rig = new CarRig(new CarSettings { Preset = preset });
        rig.Run(3f);

        Assert.Equal(rig.Settings.RestBodyHeight(), rig.Position.Y, 0.01f);
        Assert.InRange(rig.Position.X, -0.01f, 0.01f);
        Assert.InRange(rig.Position.Z, -0.01f, 0.01f);
        // Up.Y is the cosine of the tilt from vertical, so 0.9999 allows a little under one
        // degree.
        Assert.True(rig.Car.Up.Y > 0.9999f);
        Assert.Equal(4, rig.Car.GroundedWheelCount);
        foreach (var wheel in rig.Car.Wheels)
            Assert.Equal(rig.Settings.RestCompression(), wheel.Compression, 0.01f);
        Assert.True(rig.Car.IsAsleep, "a resting car without input should sleep");

        rig.Run(1f, Throttle);
        Assert.False(rig.Car.IsAsleep);
        Assert.True(rig.Car.Speed > 2f, "throttle wakes the parked car");
    }

    [Fact]
    public void Throttle_accelerates_forward_and_top_speed_is_bounded()
    {
        using var rig = new CarRig();
        rig.Run(1f);
        rig.Run(2f, Throttle);
        Assert.True(rig.Car.Speed > 7f, $"after 2 s only {rig.Car.Speed} m/s");
        Assert.True(rig.Position.Z > 5f, "forward is +Z");
        Assert.Equal(Gear.Drive, rig.Car.Gear);

        rig.Run(40f, Throttle);
        // The lower bound shows the car really gets fast; the upper one is the configured limit,
        // which full throttle for a further 40 s must not exceed.
        Assert.InRange(rig.Car.Speed, 20f, rig.Settings.TopSpeed);
        Assert.Equal(rig.Car.Speed * 3.6f, rig.Car.SpeedKmh, 0.001f);
        Assert.InRange(MathF.Abs(rig.Position.X), 0f, 0.5f);
    }

    [Fact]
    public void Braking_stops_within_a_reasonable_distance()
    {
        using var rig = new CarRig();
        rig.RunUpTo(20f);
        float z0 = rig.Position.Z;
        // The predicate ends the run as soon as the car has almost stopped. Without it the brake
        // would stay held at standstill, which engages reverse, and the distance measured below
        // would include the backward travel.
        rig.Run(10f, Brake, c => c.Speed < 0.1f);

        Assert.True(rig.Car.Speed < 0.1f);
        Assert.InRange(rig.Position.Z - z0, 15f, 35f); // v²/2a: 24 m at 8.3 m/s²
        Assert.InRange(MathF.Abs(rig.Position.X), 0f, 0.5f);
    }

    /// <summary>
    /// Brake and throttle swap roles with the direction of travel: brake held at rest selects
    /// reverse, and throttle while rolling back slows the car before Drive is selected. Speed is
    /// signed, so reversing shows as a negative value and the limit appears negated as the lower
    /// bound.
    /// </summary>
    [Fact]
    public void Holding_brake_from_rest_reverses_then_throttle_brakes_and_goes_forward()
    {
        using var rig = new CarRig();
        rig.Run(1f);
        rig.Run(3f, Brake);
        Assert.True(rig.Car.IsReversing);
        Assert.Equal(Gear.Reverse, rig.Car.Gear);
        Assert.InRange(rig.Car.Speed, -rig.Settings.MaxReverseSpeed, -3f);
        Assert.True(rig.Position.Z < -3f);

        // 0.3 s is short enough that the car is still rolling backwards, which the -0.5 upper
        // bound below confirms. A much stronger brake would end this phase early and fail the gear
        // check.
        rig.Run(0.3f, Throttle);
        Assert.Equal(Gear.Reverse, rig.Car.Gear); // still rolling back: throttle brakes first
        Assert.InRange(rig.Car.Speed, -rig.Settings.MaxReverseSpeed, -0.5f);

        rig.Run(4f, Throttle);
        Assert.Equal(Gear.Drive, rig.Car.Gear);
        Assert.True(rig.Car.Speed > 5f);
    }

    [Fact]
    public void Without_reverse_permission_brake_holds_the_car_still()
    {
        using var rig = new CarRig();
        // With the flag off, the same held brake as in the reversing test must leave the gear in
        // Drive and the car at rest.
        rig.Car.CanReverse = false;
        rig.Run(1f);
        rig.Run(3f, Brake);
        Assert.Equal(Gear.Drive, rig.Car.Gear);
        Assert.InRange(rig.Car.Speed, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(HandlingPreset.Simulator, -1f)]
    [InlineData(HandlingPreset.Simulator, 1f)]
    [InlineData(HandlingPreset.SemiArcade, -1f)]
    [InlineData(HandlingPreset.SemiArcade, 1f)]
    public void Steering_turns_the_way_it_is_pushed(HandlingPreset preset, float steer)
    {
        using var rig = new CarRig(new CarSettings { Preset = preset });
        rig.RunUpTo(8f);
        var start = rig.Position;
        // Position and right axis are captured before the turn, since the car's own axes rotate
        // with it. The dot product below is then positive for movement to the original right,
        // whichever world axis that is.
        var right = rig.Car.Right;
        rig.Run(1f, new CarInputs(0.3f, 0f, steer));

        float sideways = Vector3.Dot(rig.Position - start, right);
        Assert.True(MathF.Sign(sideways) == MathF.Sign(steer), $"moved {sideways} m to the right");
        // Positive rotation about +Y is counter-clockwise from above, a left turn, while positive
        // steer means right. The yaw rate is therefore negated before the signs are compared.
        Assert.True(MathF.Sign(-rig.Body.AngularVelocity.Y) == MathF.Sign(steer), "yaw: left is counter-clockwise from above");
        Assert.True(MathF.Sign(rig.Car.SteerAngle) == MathF.Sign(steer));
        var fl = rig.Car.Wheels[RaycastCar.FrontLeft];
        var fr = rig.Car.Wheels[RaycastCar.FrontRight];
        // The inner wheel is the right one for positive steer and the left one for negative.
        // Magnitudes are compared because both angles are negative in a left turn.
        Assert.True(MathF.Abs(steer > 0f ? fr.SteerAngle : fl.SteerAngle) > MathF.Abs(steer > 0f ? fl.SteerAngle : fr.SteerAngle),
            "Ackermann: the inner wheel turns more");
    }

    [Theory]
    [InlineData(HandlingPreset.Simulator)]
    [InlineData(HandlingPreset.SemiArcade)]
    public void Full_lock_at_parking_speed_drives_a_ten_to_twelve_metre_circle(HandlingPreset preset)
    {
        using var rig = new CarRig(new CarSettings { Preset = preset });
        rig.Run(1f);
        // This first leg brings the car into a steady turn, so the straight approach does not
        // stretch the extents recorded in the second leg.
        rig.Cruise(3f, -1f, 15f);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float maxTilt = 0f;
        // At 3 m/s, 12 s covers about 36 m, roughly one lap of an 11.5 m circle. That lets the X
        // and Z extents each approach the full diameter; a much shorter leg would measure only an
        // arc.
        rig.Cruise(3f, -1f, 12f, c =>
        {
            var p = c.Body.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            maxTilt = MathF.Max(maxTilt, 1f - c.Up.Y);
        });

        // Path diameter of the centre of mass; the kerb-to-kerb turning circle is a little larger.
        Assert.InRange(maxX - minX, 9.5f, 12.5f);
        Assert.InRange(maxZ - minZ, 9.5f, 12.5f);
        // The value is one minus the cosine of the tilt, so 0.01 corresponds to about 8 degrees.
        Assert.True(maxTilt < 0.01f);
    }

    [Theory]
    [InlineData(HandlingPreset.Simulator)]
    [InlineData(HandlingPreset.SemiArcade)]
    public void Full_lock_at_speed_neither_flips_nor_leaves_the_ground(HandlingPreset preset)
    {
        using var rig = new CarRig(new CarSettings { Preset = preset });
        rig.RunUpTo(25f);
        int minGrounded = 4;
        float minUp = 1f;
        // The smoother carries state from step to step, so one instance serves the whole drive and
        // is updated once per step with the step length.
        var smoother = new InputSmoother();
        for (int i = 0; i < 300; i++)
        {
            float steer = (i / 50) % 2 == 0 ? 1f : -1f; // one-second swerves, keyboard style
            rig.Step(smoother.Update(new CarInputs(1f, 0f, steer), CarRig.Dt));
            // The worst values over the drive are kept, because a wheel lifting for a single step
            // would be invisible in the final state.
            minGrounded = Math.Min(minGrounded, rig.Car.GroundedWheelCount);
            minUp = MathF.Min(minUp, rig.Car.Up.Y);
        }

        Assert.Equal(4, minGrounded);
        Assert.True(minUp > 0.99f, $"tilted to up.y = {minUp}");
    }

    [Fact]
    public void Nitro_gives_more_speed_than_throttle_alone()
    {
        // Both rigs follow the same schedule in separate worlds and differ only in nitro, so the
        // speed gap can be put down to it.
        using var plain = new CarRig();
        using var boosted = new CarRig();
        plain.Run(1f);
        boosted.Run(1f);
        plain.Run(20f, Throttle);
        boosted.Run(20f, new CarInputs(1f, 0f, 0f, nitro: 1f));

        Assert.True(boosted.Car.Speed > plain.Car.Speed + 4f, $"{boosted.Car.Speed} vs {plain.Car.Speed}");
        Assert.True(boosted.Car.IsNitroActive);
        Assert.False(plain.Car.IsNitroActive);
    }

    [Fact]
    public void Head_on_wall_hit_at_25_m_s_does_not_tunnel_or_explode()
    {
        using var rig = new CarRig(start: new Vector3(0f, new CarSettings().RestBodyHeight(), -40f));
        // A wall thinner than one substep's travel (0.25 m); the car body has CCD on.
        const float wallFace = -0.1f;
        // The wall is 0.2 m thick and centred on z = 0, which puts its near face at -0.1.
        rig.AddStatic(new Vector3(10f, 3f, 0.2f), new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        rig.Run(0.5f);
        // Setting the velocity directly fixes the approach speed without depending on engine
        // tuning. It follows the settling run so the wheels already carry the car.
        rig.Body.Velocity = new Vector3(0f, 0f, 25f);
        float maxZ = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Run(CarRig.Dt, Throttle);
            // The furthest point is tracked each step, since a car that sank into the wall and was
            // pushed out again would end in an acceptable position.
            maxZ = MathF.Max(maxZ, rig.Position.Z);
            Assert.True(CarRig.IsFinite(rig.Position) && CarRig.IsFinite(rig.Body.Velocity), $"non-finite at step {i}");
        }

        // Position is the centre of mass, not the middle of the body box, so the offset is
        // subtracted from the half length to get the distance to the nose.
        float front = rig.Settings.BodyHalfExtents.Z - rig.Settings.CenterOfMassOffset.Z;
        // Up to 0.1 m of penetration is tolerated, so the nose must stay short of z = 0, the
        // middle of the wall.
        Assert.True(maxZ + front < wallFace + 0.1f, $"nose reached z = {maxZ + front}");
        Assert.True(rig.Body.Velocity.Length() < 2f);
        Assert.True(rig.Car.Up.Y > 0.95f);
    }

    [Theory]
    [InlineData(HandlingPreset.Simulator)]
    [InlineData(HandlingPreset.SemiArcade)]
    public void Jumps_a_15_degree_ramp_at_25_m_s_and_lands_on_its_wheels(HandlingPreset preset)
    {
        var settings = new CarSettings { Preset = preset };
        using var rig = new CarRig(settings, new Vector3(0f, settings.RestBodyHeight(), -40f));
        // A 12 m plank tilted 15°, its low end buried in the ground: a 1.6 m high kicker near z = 6.
        rig.AddStatic(new Vector3(6f, 0.2f, 12f), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f));
        rig.Run(0.5f);
        rig.Body.Velocity = new Vector3(0f, 0f, 25f);
        float maxY = 0f;
        float minUp = 1f;
        for (int i = 0; i < 400; i++)
        {
            rig.Run(CarRig.Dt, Throttle);
            maxY = MathF.Max(maxY, rig.Position.Y);
            minUp = MathF.Min(minUp, rig.Car.Up.Y);
            Assert.True(CarRig.IsFinite(rig.Position), $"non-finite at step {i}");
        }

        // The plank's lip is only about 1.6 m high, so a centre of mass above 3 m means the car
        // left it in flight.
        Assert.True(maxY > 3f, "it flew");
        Assert.True(minUp > 0.8f, $"tilted to up.y = {minUp}");
        // These checks read the end state, so the run has to be long enough for the landing bounce
        // to die out.
        Assert.Equal(4, rig.Car.GroundedWheelCount);
        Assert.True(rig.Car.Speed > 20f);
        Assert.InRange(rig.Position.Y, rig.Settings.RestBodyHeight() - 0.05f, rig.Settings.RestBodyHeight() + 0.05f);
    }

    /// <summary>
    /// The script mixes a ramp, nitro, handbrake, braking and steering both ways, so a difference
    /// in any of these paths can surface in the final state.
    /// </summary>
    [Fact]
    public void Identical_inputs_in_two_separate_worlds_give_bit_identical_results()
    {
        // Being static, the local function captures nothing, and each call builds and disposes its
        // own rig, so the two runs share no state through this test.
        static (Vector3 Position, Quaternion Orientation, Vector3 Velocity) Drive()
        {
            using var rig = new CarRig(new CarSettings { Preset = HandlingPreset.SemiArcade });
            rig.AddStatic(new Vector3(6f, 0.2f, 12f), new Vector3(3f, 0f, 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.26f));
            rig.Run(1f);
            rig.Run(4f, new CarInputs(1f, 0f, 0.05f));
            rig.Run(1.5f, new CarInputs(1f, 0f, 0.6f, nitro: 1f));
            rig.Run(1f, new CarInputs(0f, 0f, -1f, handbrake: 1f));
            rig.Run(3f, new CarInputs(0f, 1f, 0.3f));
            rig.Run(2f, new CarInputs(0.7f, 0f, -0.4f));
            return (rig.Position, rig.Car.Body.Orientation, rig.Body.Velocity);
        }

        var a = Drive();
        var b = Drive();
        // Two cars that had both come to rest could match even after different drives, so the
        // comparison needs a moving end state.
        Assert.True(a.Velocity.Length() > 1f, "the script should end in motion");
        Assert.Equal(Bits(a.Position), Bits(b.Position));
        Assert.Equal(Bits(a.Velocity), Bits(b.Velocity));
        Assert.Equal(Bits(a.Orientation), Bits(b.Orientation));
    }

    /// <summary>
    /// Comparing raw bits is stricter than float equality, which treats +0 and -0 as equal.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// q and -q describe the same rotation but have different bits, so the sign must match as well.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q)
        => (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y),
            BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    [Fact]
    public void Rays_pass_through_triggers_and_stand_on_solids()
    {
        // A thin slab under the car, between the wheels' reach and the chassis: a trigger zone, then a solid.
        var settings = new CarSettings();
        using var rig = new CarRig(settings);
        // The slab spans y = 0.1 to 0.2. As a trigger it must not affect the ride height; the same
        // slab as a solid raises the car by its top height, 0.2 m.
        rig.AddStatic(new Vector3(10f, 0.1f, 10f), new Vector3(0f, 0.15f, 0f), Quaternion.Identity, trigger: true);
        rig.Run(3f);
        Assert.Equal(settings.RestBodyHeight(), rig.Position.Y, 0.01f);

        using var solid = new CarRig(settings);
        solid.AddStatic(new Vector3(10f, 0.1f, 10f), new Vector3(0f, 0.15f, 0f), Quaternion.Identity);
        solid.Run(3f);
        Assert.Equal(settings.RestBodyHeight() + 0.2f, solid.Position.Y, 0.01f);
    }

    [Fact]
    public void Each_wheel_stands_on_the_nearest_surface_under_it_alone()
    {
        // A plate under the front-left wheel only, and a block under the middle of the car that no wheel is over.
        using var rig = new CarRig();
        // Adding the local mount to the position without rotating it is valid only while the car
        // has its unrotated starting orientation, so this comes before the run.
        var mount = rig.Car.GetMountLocal(RaycastCar.FrontLeft) + rig.Position;
        // The plate's top is at y = 0.1 and the block's at 0.2, so the contact height tells which
        // surface a wheel found.
        var plate = rig.AddStatic(new Vector3(0.5f, 0.1f, 0.5f), new Vector3(mount.X, 0.05f, mount.Z), Quaternion.Identity);
        var block = rig.AddStatic(new Vector3(0.4f, 0.2f, 0.4f), new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        rig.Run(2f);

        var wheels = rig.Car.Wheels;
        Assert.Equal(RaycastCar.WheelCount, rig.Car.GroundedWheelCount);
        Assert.Same(plate, wheels[RaycastCar.FrontLeft].GroundBody?.GameObject);
        Assert.Equal(0.1f, wheels[RaycastCar.FrontLeft].ContactPoint.Y, 0.01f);
        // Starting at 1 skips the front-left wheel, which relies on its index being 0.
        for (int i = 1; i < RaycastCar.WheelCount; i++)
        {
            // A null ground body also passes these two checks; the contact height below is what
            // ties the wheel to the flat ground.
            Assert.NotSame(plate, wheels[i].GroundBody?.GameObject);
            Assert.NotSame(block, wheels[i].GroundBody?.GameObject);
            Assert.Equal(0f, wheels[i].ContactPoint.Y, 0.01f);
        }
    }

    [Fact]
    public void ResetTo_places_the_car_with_zero_velocity()
    {
        using var rig = new CarRig();
        rig.RunUpTo(15f);
        // Full throttle and steer give the car speed, yaw and a steering angle, so the reset has
        // something to clear.
        rig.Run(0.5f, new CarInputs(1f, 0f, 1f));
        var target = new Vector3(5f, rig.Settings.RestBodyHeight(), 7f);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Car.ResetTo(target, heading);

        // No step runs between ResetTo and these checks, so the reset itself must leave pose,
        // velocities, steering and wheel contacts in order.
        Assert.Equal(target, rig.Position);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Assert.Equal(0f, rig.Car.SteerAngle);
        Assert.Equal(4, rig.Car.GroundedWheelCount);
        rig.Run(2f);
        Assert.InRange((rig.Position - target).Length(), 0f, 0.05f);
        Assert.True(Vector3.Dot(rig.Car.Forward, Vector3.UnitX) > 0.999f); // +90° about Y turns +Z to +X
    }

    [Fact]
    public void Kinematic_body_gets_no_forces_but_wheels_still_follow()
    {
        using var rig = new CarRig();
        rig.Run(1f);
        rig.Body.IsKinematic = true;
        var p = rig.Position;
        rig.Run(1f, Throttle);
        // The comparison is exact: a kinematic body must not creep at all under throttle, while
        // its wheels keep reporting ground contact.
        Assert.Equal(p, rig.Position);
        Assert.Equal(4, rig.Car.GroundedWheelCount);

        rig.Body.IsKinematic = false;
        rig.Run(1f, Throttle);
        Assert.True(rig.Car.Speed > 2f);
    }

    [Fact]
    public void Steady_driving_allocates_nothing()
    {
        using var rig = new CarRig();
        rig.RunUpTo(10f);
        // The same inputs run once before measuring, so one-time allocations on this path fall
        // outside the measured window.
        rig.Run(2f, new CarInputs(1f, 0f, 0.5f, nitro: 1f));
        // The counter covers the current thread only. The second reading is taken before
        // Assert.Equal is entered, so the assertion's own allocations are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(4f, new CarInputs(1f, 0f, 0.5f, nitro: 1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Dispose_unhooks_the_car_from_the_world()
    {
        using var rig = new CarRig();
        rig.Run(1f);
        // The car is disposed while its world keeps running, so throttle sent afterwards must no
        // longer push the body. Only travel along Z is checked, not height.
        rig.Car.Dispose();
        var before = rig.Position;
        rig.Run(1f, Throttle);
        Assert.InRange(MathF.Abs(rig.Position.Z - before.Z), 0f, 0.01f);
    }
}
