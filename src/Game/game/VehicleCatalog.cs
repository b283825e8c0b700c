using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Physics;

/// <summary>
/// The garage's vehicles, by index: each looks and handles differently and has its price in coins. The
/// showroom and the vehicle lists of every level scene are built from this one list, so an index means
/// the same vehicle everywhere. Vehicle 0 is free: every player owns it.
/// </summary>
public static class VehicleCatalog
{
    // Stryker disable String,Unary : the names and body measures are the cars' looks, judged in the garage and on the road; the prices and the free first car are tested
    private static readonly (VehicleBlueprint Blueprint, int Price)[] entries =
    [
        (new("Sparrow", UiColor.FromRgb(0xE8C547), UiColor.FromRgb(0x1E2430), new CarSettings()), 0),
        (new("Bolt", UiColor.FromRgb(0xD8413A), UiColor.FromRgb(0x1B1B22),
            new CarSettings { Mass = 1050f, MaxEngineForce = 7600f, TopSpeed = 32f, MaxSteerAngleDegrees = 28f },
            BodyLength: 4.0f, BodyWidth: 1.75f, BodyHeight: 0.6f, CabinHeight: 0.45f), 1500),
        (new("Atlas", UiColor.FromRgb(0x3F6FB5), UiColor.FromRgb(0x20262F),
            new CarSettings { Mass = 1700f, MaxEngineForce = 8200f, TopSpeed = 25f, Wheelbase = 2.8f, MaxSteerAngleDegrees = 30f },
            BodyLength: 4.5f, BodyWidth: 1.9f, BodyHeight: 0.95f, CabinLength: 2.6f, CabinHeight: 0.65f), 3000),
        (new("Pebble", UiColor.FromRgb(0x6CC18A), UiColor.FromRgb(0x233027),
            new CarSettings { Mass = 900f, MaxEngineForce = 5200f, TopSpeed = 24f, Wheelbase = 2.3f, TrackWidth = 1.45f, MaxSteerAngleDegrees = 32f },
            BodyLength: 3.6f, BodyWidth: 1.65f, BodyHeight: 0.8f, CabinLength: 1.9f, CabinHeight: 0.6f), 4500),
        (new("Viper", UiColor.FromRgb(0x9B59D0), UiColor.FromRgb(0x15121C),
            new CarSettings { Mass = 1250f, MaxEngineForce = 9000f, TopSpeed = 36f, NitroForceMultiplier = 1.8f },
            BodyLength: 4.3f, BodyWidth: 1.85f, BodyHeight: 0.55f, CabinHeight: 0.4f, CabinOffset: -0.4f), 7500),
        (new("Mule", UiColor.FromRgb(0xE07B39), UiColor.FromRgb(0x2A2520),
            new CarSettings { Mass = 2000f, MaxEngineForce = 8800f, TopSpeed = 22f, Wheelbase = 2.9f, TrackWidth = 1.7f, MaxSteerAngleDegrees = 31f },
            BodyLength: 4.7f, BodyWidth: 1.95f, BodyHeight: 1.05f, CabinLength: 1.8f, CabinHeight: 0.75f, CabinOffset: 0.8f), 10000),
    ];
    // Stryker restore String,Unary

    public static IReadOnlyList<VehicleBlueprint> All { get; } = entries.Select(e => e.Blueprint).ToArray();

    /// <summary>Price in coins of each vehicle, by the same index as <see cref="All"/>.</summary>
    public static IReadOnlyList<int> Prices { get; } = entries.Select(e => e.Price).ToArray();

    /// <summary>
    /// The stored choice of vehicle; a stored index outside the list (a hand-edited or damaged settings
    /// file) is read as vehicle 0, which every player owns, instead of failing every scene that shows it.
    /// </summary>
    public static int StoredChoice
    {
        get
        {
            int v = StoredSettings.GetInt(ProgressKeys.VehicleNo);
            // Stryker disable once Equality : "v > 0" differs only at 0, which reads as 0 either way
            return v >= 0 && v < entries.Length ? v : 0;
        }
    }
}
