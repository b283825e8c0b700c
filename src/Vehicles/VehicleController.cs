using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Vehicles.Controls;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles;

/// <summary>
/// The driving controller of a vehicle: binds a raycast car to the object's rigid body and feeds it the
/// merged inputs of the keyboard, the gamepad and the on-screen controls pointing at it, each physics step.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Below this speed (m/s) a vehicle under <see cref="ReverseRule.WhenStoppedOnGround"/> may engage reverse.</summary>
    public const float StuntReverseSpeed = 1f;

    private static readonly ClassWide<VehicleController?> activePlayer = new((VehicleController?)null);

    private readonly InputSmoother keySmoother = new();
    private RaycastCar? car;
    private Rigidbody? body;

    public CarSettings Settings { get; set; } = new();

    /// <summary>Whether reverse is allowed as the vehicle was set up; under <see cref="ReverseRule.AsSetUp"/> it stays so.</summary>
    public bool CanReverseSetUp { get; set; } = true;

    /// <summary>The handling the car drives with; the scene that builds the vehicle says which.</summary>
    public HandlingPreset Handling { get; set; } = HandlingPreset.SemiArcade;

    /// <summary>When reverse may engage; the scene that builds the vehicle says which.</summary>
    public ReverseRule Reverse { get; set; } = ReverseRule.AsSetUp;

    /// <summary>Reads the keyboard and the gamepad while it is the active player vehicle.</summary>
    public bool AcceptsKeyboard { get; set; } = true;

    /// <summary>The most recently enabled player vehicle: the camera follows it and the keys drive it.</summary>
    public static VehicleController? ActivePlayer => activePlayer.Value is { IsDestroyed: false } v ? v : null;

    public RaycastCar? Car => car;
    public float Speed => car?.Speed ?? 0f;
    public float SpeedKmh => Speed * 3.6f;
    public bool IsReversing => car?.IsReversing ?? false;
    public bool CanReverse => car?.CanReverse ?? CanReverseSetUp;
    public float Wheelbase => Settings.Wheelbase;
    public float MaxSteerAngleRadians => Settings.MaxSteerAngleDegrees * MathF.PI / 180f;
    public CarInputs LastInputs { get; private set; }

    /// <summary>Records or replays the inputs of every step, if set.</summary>
    public IInputTape? Tape { get; set; }

    /// <summary>The on-screen control set pointing at this vehicle, if any.</summary>
    public MobileControls? OnScreenControls { get; internal set; }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        activePlayer.Value = this;
        keySmoother.Reset();
    }

    protected override void OnDisable()
    {
        if (activePlayer.Value == this) activePlayer.Value = null;
        ReleaseCar();
    }

    protected override void OnDestroy() => ReleaseCar();

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb?.SolverBody is not { } solverBody) return;
        if (car is null || car.Body != solverBody)
        {
            ReleaseCar();
            car = new RaycastCar(rb, Settings);
        }

        car.Preset = Handling;
        car.CanReverse = Reverse == ReverseRule.WhenStoppedOnGround
            ? car.IsGrounded && MathF.Abs(car.Speed) < StuntReverseSpeed
            : CanReverseSetUp;
        var inputs = rb.IsKinematic ? CarInputs.None : MergedInputs();
        LastInputs = Tape?.Pass(inputs) ?? inputs;
        car.Inputs = LastInputs;
    }

    /// <summary>
    /// Keys and gamepad (smoothed, as a finger would ramp) plus the on-screen controls; the larger press wins.
    /// </summary>
    private CarInputs MergedInputs()
    {
        var keys = CarInputs.None;
        if (AcceptsKeyboard && ActivePlayer == this)
        {
            var input = App.Input;
            keys = new CarInputs(
                input.Value(DrivingActions.Throttle),
                input.Value(DrivingActions.Brake),
                input.Value(DrivingActions.SteerRight) - input.Value(DrivingActions.SteerLeft),
                input.Value(DrivingActions.Handbrake),
                input.Value(DrivingActions.Nitro));
        }
        keys = keySmoother.Update(keys, (float)App.Time.FixedDeltaTime);

        var controls = OnScreenControls;
        if (controls is null || controls.IsDestroyed) return keys;
        float steer = keys.Steer + controls.Value(VehicleControl.Right) - controls.Value(VehicleControl.Left) + controls.WheelSteer;
        return new CarInputs(
            MathF.Max(keys.Throttle, controls.Value(VehicleControl.Gas)),
            MathF.Max(keys.Brake, controls.Value(VehicleControl.Brake)),
            Math.Clamp(steer, -1f, 1f),
            MathF.Max(keys.Handbrake, controls.Value(VehicleControl.Handbrake)),
            MathF.Max(keys.Nitro, controls.Value(VehicleControl.Nitro))).Clamped();
    }

    /// <summary>Puts the vehicle at a pose, at rest.</summary>
    public void ResetTo(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (car is not null && body is not null)
        {
            var com = Vector3.Transform(body.CenterOfMassOffset, rotation);
            car.ResetTo(position + com, rotation);
        }
        keySmoother.Reset();
    }

    private void ReleaseCar()
    {
        car?.Dispose();
        car = null;
    }
}
