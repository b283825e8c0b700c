using System.Numerics;

namespace Quorvane.Vehicles.Physics;

/// <summary>
/// A car's physical set-up. SI units (kg, m, N, s); angles in degrees.
/// Chassis frame: the centre of the body box, +Z forward, +Y up, +X left (right-handed, so right is -X).
/// The rigid body's origin is its centre of mass, at <see cref="CenterOfMassOffset"/> in the chassis frame.
/// The defaults are a 1200 kg hatchback tuned for keyboard driving (top speed ≈ 27 m/s).
/// </summary>
public sealed record CarSettings
{
    public float Mass { get; init; } = 1200f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float TrackWidth { get; init; } = 1.6f;

    public float WheelRadius { get; init; } = 0.35f;

    /// <summary>Chassis-frame height of the top of the suspension travel (where the rays start).</summary>
    public float WheelMountHeight { get; init; } = 0f;

    /// <summary>Suspension travel: the wheel centre hangs this far below its mount when unloaded.</summary>
    public float SuspensionRestLength { get; init; } = 0.3f;

    /// <summary>Spring rate per wheel (N/m).</summary>
    public float Spring { get; init; } = 35000f;

    /// <summary>Damper rate per wheel (N·s/m).</summary>
    public float Damper { get; init; } = 3000f;

    /// <summary>Anti-roll bar rate per axle (N per m of left/right compression difference).</summary>
    public float AntiRoll { get; init; } = 10000f;

    /// <summary>Drive force at the contact patches at low speed, summed over the driven wheels.</summary>
    public float MaxEngineForce { get; init; } = 6500f;

    /// <summary>Drive force in reverse as a fraction of <see cref="MaxEngineForce"/>.</summary>
    public float ReverseForceRatio { get; init; } = 0.6f;

    /// <summary>Engine braking when the throttle is released (N, summed).</summary>
    public float EngineBrakeForce { get; init; } = 400f;

    /// <summary>Full-brake force summed over the four wheels.</summary>
    public float MaxBrakeForce { get; init; } = 10000f;

    /// <summary>Share of the brake force on the front axle.</summary>
    public float FrontBrakeBias { get; init; } = 0.6f;

    /// <summary>Full-handbrake force summed over the two rear wheels.</summary>
    public float HandbrakeForce { get; init; } = 5000f;

    public float MaxReverseSpeed { get; init; } = 7f;

    /// <summary>Speed (m/s) where the drive force has fallen to zero; drag keeps the car a little below.</summary>
    public float TopSpeed { get; init; } = 28f;

    /// <summary>Multiplies the drive force while nitro is held.</summary>
    public float NitroForceMultiplier { get; init; } = 1.6f;

    /// <summary>Multiplies <see cref="TopSpeed"/> while nitro is held.</summary>
    public float NitroTopSpeedMultiplier { get; init; } = 1.3f;

    public DriveLayout Drive { get; init; } = DriveLayout.RearWheel;

    /// <summary>Bicycle-model steering angle at full lock and low speed (the inner wheel turns more).</summary>
    public float MaxSteerAngleDegrees { get; init; } = 27f;

    /// <summary>Fraction of full lock left at <see cref="SteerReductionSpeed"/> and above.</summary>
    public float HighSpeedSteerFactor { get; init; } = 0.3f;

    /// <summary>Speed where the full-lock reduction starts.</summary>
    public float SteerReductionStartSpeed { get; init; } = 4f;

    /// <summary>Speed where the full-lock reduction reaches <see cref="HighSpeedSteerFactor"/>.</summary>
    public float SteerReductionSpeed { get; init; } = 25f;

    /// <summary>Tyre friction coefficient (peak), before the preset's multiplier.</summary>
    public float LateralGrip { get; init; } = 1.1f;

    /// <summary>Rolling resistance coefficient (force per unit of wheel load).</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Aerodynamic drag: force = coefficient × speed² (N·s²/m²).</summary>
    public float AerodynamicDrag { get; init; } = 0.4f;

    /// <summary>Half-extents of the body's box (m).</summary>
    public Vector3 BodyHalfExtents { get; init; } = new(0.9f, 0.3f, 2.0f);

    /// <summary>Centre of mass in the chassis frame; below the box centre for stability.</summary>
    public Vector3 CenterOfMassOffset { get; init; } = new(0f, -0.2f, 0f);

    /// <summary>The preset a new car starts with; <see cref="RaycastCar.Preset"/> changes it at run time.</summary>
    public HandlingPreset Preset { get; init; } = HandlingPreset.Simulator;

    /// <summary>Whether the automatic gearbox may engage reverse (the game may change it per car at run time).</summary>
    public bool CanReverse { get; init; } = true;

    /// <summary>Suspension compression of a car at rest on flat ground under gravity <paramref name="g"/>.</summary>
    public float RestCompression(float g = 9.81f) => Math.Min(Mass * g / (4f * Spring), SuspensionRestLength);

    /// <summary>
    /// Height of the body origin (centre of mass) above flat ground when the car rests on it under
    /// gravity <paramref name="g"/>: where to put a start marker so the car spawns settled.
    /// </summary>
    public float RestBodyHeight(float g = 9.81f)
        => WheelRadius + SuspensionRestLength - RestCompression(g) - WheelMountHeight + CenterOfMassOffset.Y;

    /// <summary>Throws <see cref="ArgumentException"/> when a value cannot work.</summary>
    public void Validate()
    {
        Positive(Mass, nameof(Mass));
        Positive(Wheelbase, nameof(Wheelbase));
        Positive(TrackWidth, nameof(TrackWidth));
        Positive(WheelRadius, nameof(WheelRadius));
        Positive(SuspensionRestLength, nameof(SuspensionRestLength));
        Positive(Spring, nameof(Spring));
        NonNegative(Damper, nameof(Damper));
        NonNegative(AntiRoll, nameof(AntiRoll));
        NonNegative(MaxEngineForce, nameof(MaxEngineForce));
        NonNegative(ReverseForceRatio, nameof(ReverseForceRatio));
        NonNegative(EngineBrakeForce, nameof(EngineBrakeForce));
        NonNegative(MaxBrakeForce, nameof(MaxBrakeForce));
        NonNegative(HandbrakeForce, nameof(HandbrakeForce));
        Positive(MaxReverseSpeed, nameof(MaxReverseSpeed));
        Positive(TopSpeed, nameof(TopSpeed));
        Positive(NitroForceMultiplier, nameof(NitroForceMultiplier));
        Positive(NitroTopSpeedMultiplier, nameof(NitroTopSpeedMultiplier));
        Positive(LateralGrip, nameof(LateralGrip));
        NonNegative(RollingResistance, nameof(RollingResistance));
        NonNegative(AerodynamicDrag, nameof(AerodynamicDrag));
        Positive(SteerReductionSpeed, nameof(SteerReductionSpeed));
        NonNegative(SteerReductionStartSpeed, nameof(SteerReductionStartSpeed));
        if (!(MaxSteerAngleDegrees > 0f && MaxSteerAngleDegrees < 60f))
            throw new ArgumentException("must lie in (0, 60) degrees", nameof(MaxSteerAngleDegrees));
        if (!(FrontBrakeBias >= 0f && FrontBrakeBias <= 1f))
            throw new ArgumentException("must lie in [0, 1]", nameof(FrontBrakeBias));
        if (!(HighSpeedSteerFactor > 0f && HighSpeedSteerFactor <= 1f))
            throw new ArgumentException("must lie in (0, 1]", nameof(HighSpeedSteerFactor));
        if (!(BodyHalfExtents.X > 0f && BodyHalfExtents.Y > 0f && BodyHalfExtents.Z > 0f))
            throw new ArgumentException("every half-extent must be positive", nameof(BodyHalfExtents));
        if (!float.IsFinite(CenterOfMassOffset.X + CenterOfMassOffset.Y + CenterOfMassOffset.Z + WheelMountHeight))
            throw new ArgumentException("must be finite", nameof(CenterOfMassOffset));
    }

    private static void Positive(float v, string name)
    {
        if (!(v > 0f) || !float.IsFinite(v)) throw new ArgumentException("must be positive and finite", name);
    }

    private static void NonNegative(float v, string name)
    {
        if (!(v >= 0f) || !float.IsFinite(v)) throw new ArgumentException("must be non-negative and finite", name);
    }
}
