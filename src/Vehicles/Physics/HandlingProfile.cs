namespace Quorvane.Vehicles.Physics;

/// <summary>
/// How a <see cref="HandlingPreset"/> changes the car: tyre grip and its fall-off, steering response
/// and the stability assists. The car reads the profile of its current preset every substep.
/// </summary>
public readonly record struct HandlingProfile
{
    /// <summary>Multiplies <see cref="CarSettings.LateralGrip"/>.</summary>
    public float GripMultiplier { get; init; }

    /// <summary>Slip angle (degrees) at which a tyre gives its peak force; smaller is stiffer.</summary>
    public float PeakSlipAngleDegrees { get; init; }

    /// <summary>Fraction of peak grip left when the tyre slides well past the peak (1 = no fall-off).</summary>
    public float SlideGripRatio { get; init; }

    /// <summary>Rear lateral grip multiplier while the handbrake is fully on.</summary>
    public float HandbrakeGripFactor { get; init; }

    /// <summary>How fast the road wheels follow the steering input (degrees per second).</summary>
    public float SteerSpeedDegreesPerSecond { get; init; }

    /// <summary>Rate (1/s) at which yaw beyond what the steering asks for is removed; 0 = off.</summary>
    public float YawDamping { get; init; }

    /// <summary>Steer added per radian of body slip angle (automatic counter-steer); 0 = off.</summary>
    public float CounterSteer { get; init; }

    /// <summary>Strength (1/s²) of the torque that turns a tilted or airborne car upright; 0 = off.</summary>
    public float UprightAssist { get; init; }

    /// <summary>
    /// Height of tyre forces: 1 applies them at the contact patch (real roll and pitch), 0 at the
    /// centre of mass height (no roll or pitch from cornering, braking or accelerating).
    /// </summary>
    public float RollInfluence { get; init; }

    public static HandlingProfile Simulator { get; } = new()
    {
        GripMultiplier = 1.0f,
        PeakSlipAngleDegrees = 8f,
        SlideGripRatio = 0.75f,
        HandbrakeGripFactor = 0.45f,
        SteerSpeedDegreesPerSecond = 140f,
        YawDamping = 0.8f,
        CounterSteer = 0f,
        UprightAssist = 0f,
        RollInfluence = 0.9f,
    };

    public static HandlingProfile Arcade { get; } = new()
    {
        GripMultiplier = 1.1f,
        PeakSlipAngleDegrees = 7f,
        SlideGripRatio = 0.85f,
        HandbrakeGripFactor = 0.4f,
        SteerSpeedDegreesPerSecond = 180f,
        YawDamping = 2f,
        CounterSteer = 0.3f,
        UprightAssist = 3f,
        RollInfluence = 0.7f,
    };

    public static HandlingProfile SemiArcade { get; } = new()
    {
        GripMultiplier = 1.2f,
        PeakSlipAngleDegrees = 6f,
        SlideGripRatio = 0.95f,
        HandbrakeGripFactor = 0.35f,
        SteerSpeedDegreesPerSecond = 220f,
        YawDamping = 4f,
        CounterSteer = 0.6f,
        UprightAssist = 6f,
        RollInfluence = 0.5f,
    };

    /// <summary>The profile of a preset; unknown values fall back to the simulator.</summary>
    public static HandlingProfile For(HandlingPreset preset) => preset switch
    {
        HandlingPreset.SemiArcade => SemiArcade,
        HandlingPreset.Arcade => Arcade,
        _ => Simulator,
    };
}
