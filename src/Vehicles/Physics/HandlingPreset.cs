namespace Quorvane.Vehicles.Physics;

/// <summary>
/// The package's handling presets. The numeric values are the package's own (the game stores and
/// passes them as numbers): simulator is 0, semi-arcade is 2.
/// </summary>
public enum HandlingPreset
{
    /// <summary>Realistic slip: grip falls off past the peak slip angle, few assists.</summary>
    Simulator = 0,

    /// <summary>Between the two: more grip and some assists.</summary>
    Arcade = 1,

    /// <summary>Forgiving grip, strong yaw damping, automatic counter-steer and upright assist.</summary>
    SemiArcade = 2,
}
