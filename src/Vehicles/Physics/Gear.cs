namespace Quorvane.Vehicles.Physics;

/// <summary>
/// The automatic gearbox's direction. In <see cref="Drive"/> throttle drives forward and brake brakes;
/// in <see cref="Reverse"/> brake drives backward and throttle brakes.
/// </summary>
public enum Gear
{
    Reverse = -1,
    Drive = 1,
}
