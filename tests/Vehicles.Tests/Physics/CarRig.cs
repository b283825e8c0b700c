/*
 * Builds a small driving scene for the car tests and advances it in fixed steps. The constructor
 * creates the world, then the ground, then the car's body, and last the car that drives that body.
 * Run and Cruise set the car's inputs before each world step and add to Time after it, and RunUpTo
 * is built on Run. Disposing the rig ends both car and world.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Tests.Physics;

/// <summary>A headless Jitter2 world with a static ground (top face at y = 0) and one car, stepped as the game steps it.</summary>
internal sealed class CarRig : IDisposable
{
    /// <summary>
    /// 50 steps a second; with two substeps per step, the solver advances 0.01 s at a time.
    /// </summary>
    public const float Dt = 0.02f;

    public CarRig(CarSettings? settings = null, JVector? start = null, Func<RigidBody, bool>? isSolid = null)
    {
        Settings = settings ?? new CarSettings();
        World = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        // The box is 1 m thick and centred at -0.5, which puts its top face at 0.
        AddStatic(new BoxShape(4000f, 1f, 4000f), new JVector(0f, -0.5f, 0f), JQuaternion.Identity);
        // Without a given start the car drops 5 cm, so a test has to let it settle before
        // measuring.
        var position = start ?? new JVector(0f, Settings.RestBodyHeight() + 0.05f, 0f);
        var body = RaycastCar.CreateBody(World, Settings, position, JQuaternion.Identity);
        Car = new RaycastCar(World, body, Settings, isSolid);
    }

    public World World { get; }
    public CarSettings Settings { get; }
    public RaycastCar Car { get; }
    public RigidBody Body => Car.Body;
    public JVector Position => Car.Body.Position;
    public float Time { get; private set; }

    public RigidBody AddStatic(RigidBodyShape shape, JVector position, JQuaternion orientation)
    {
        var b = World.CreateRigidBody();
        b.Position = position;
        b.Orientation = orientation;
        b.AddShape(shape);
        b.MotionType = MotionType.Static;
        return b;
    }

    /// <summary>Holds <paramref name="inputs"/> for <paramref name="seconds"/>; stops early when <paramref name="until"/> holds.</summary>
    public void Run(float seconds, CarInputs inputs = default, Func<RaycastCar, bool>? until = null)
    {
        // Rounding keeps float error from losing a step: 0.3 / 0.02 may land just under 15.
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            Car.Inputs = inputs;
            World.Step(Dt, multiThread: false);
            Time += Dt;
            // Checked after the step, so at least one step runs even if the condition already
            // held.
            if (until is not null && until(Car)) return;
        }
    }

    /// <summary>Settles on the ground, then accelerates straight to <paramref name="speed"/>.</summary>
    public void RunUpTo(float speed, CarInputs? inputs = null)
    {
        Run(1f);
        Run(30f, inputs ?? new CarInputs(1f, 0f, 0f), c => c.Speed >= speed);
        Assert.True(Car.Speed >= speed, $"reached only {Car.Speed} m/s");
    }

    /// <summary>Holds a speed with a simple cruise control while steering.</summary>
    public void Cruise(float speed, float steer, float seconds, Action<RaycastCar>? each = null)
    {
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            // Throttle is half the speed error, full from 2 m/s too slow; above the target it is 0
            // and the car coasts, as the brake stays 0.
            Car.Inputs = new CarInputs(Math.Clamp((speed - Car.Speed) * 0.5f, 0f, 1f), 0f, steer);
            World.Step(Dt, multiThread: false);
            Time += Dt;
            each?.Invoke(Car);
        }
    }

    public static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Dispose()
    {
        // The car goes first because it is hooked into the world's stepping.
        Car.Dispose();
        World.Dispose();
    }
}
