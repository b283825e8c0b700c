using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Physics;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Tests.Physics;

/// <summary>
/// A headless run with a static ground (top face at y = 0) and one car on an engine rigidbody, set up as
/// the vehicle builder sets it up, stepped one physics step at a time.
/// </summary>
internal sealed class CarRig : IDisposable
{
    /// <summary>
    /// 50 steps a second; with two substeps per step, the solver advances 0.01 s at a time.
    /// </summary>
    public const float Dt = 0.02f;

    /// <param name="start">Where the centre of mass starts; above the ground at ride height by default.</param>
    public CarRig(CarSettings? settings = null, Vector3? start = null)
    {
        Settings = settings ?? new CarSettings();
        Host = new HeadlessHost(new AppOptions(), frameSeconds: Dt);
        AddStatic(new Vector3(4000f, 1f, 4000f), new Vector3(0f, -0.5f, 0f), Quaternion.Identity);
        var position = start ?? new Vector3(0f, Settings.RestBodyHeight() + 0.05f, 0f);
        var car = new GameObject("car");
        car.Transform.Position = position - Settings.CenterOfMassOffset;
        Body = car.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = Settings.Mass;
            rb.CenterOfMassOffset = Settings.CenterOfMassOffset;
            rb.UseCcd = true;
            rb.Drag = 0f;
            rb.AngularDrag = 0.5f;
        });
        car.AddComponent<BoxCollider>(c => c.Size = Settings.BodyHalfExtents * 2f);
        Car = new RaycastCar(Body, Settings);
    }

    public HeadlessHost Host { get; }
    public CarSettings Settings { get; }
    public RaycastCar Car { get; }
    public Rigidbody Body { get; }

    /// <summary>The centre of mass.</summary>
    public Vector3 Position => Car.Body.Position;

    public float Time { get; private set; }

    /// <summary>A static box of the level (or a trigger volume), centred at <paramref name="position"/>.</summary>
    public GameObject AddStatic(Vector3 size, Vector3 position, Quaternion rotation, bool trigger = false)
    {
        var box = new GameObject("static");
        box.Transform.Position = position;
        box.Transform.Rotation = rotation;
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return box;
    }

    /// <summary>One physics step with <paramref name="inputs"/>.</summary>
    public void Step(CarInputs inputs = default)
    {
        Car.Inputs = inputs;
        long steps = Host.App.Physics.StepCount;
        while (Host.App.Physics.StepCount == steps) Host.Step();
        Time += Dt;
    }

    /// <summary>Holds <paramref name="inputs"/> for <paramref name="seconds"/>; stops early when <paramref name="until"/> holds.</summary>
    public void Run(float seconds, CarInputs inputs = default, Func<RaycastCar, bool>? until = null)
    {
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            Step(inputs);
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
            Step(new CarInputs(Math.Clamp((speed - Car.Speed) * 0.5f, 0f, 1f), 0f, steer));
            each?.Invoke(Car);
        }
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Dispose()
    {
        Car.Dispose();
        Host.Dispose();
    }
}
