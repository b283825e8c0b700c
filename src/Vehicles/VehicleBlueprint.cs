using Quorvane.Engine;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles;

/// <summary>Everything that makes one vehicle model: its name, look and handling.</summary>
public sealed record VehicleBlueprint(
    string Name,
    UiColor BodyColor,
    UiColor CabinColor,
    CarSettings Settings,
    float BodyLength = 4.2f,
    float BodyWidth = 1.8f,
    float BodyHeight = 0.75f,
    float CabinLength = 2.1f,
    float CabinHeight = 0.55f,
    float CabinOffset = -0.2f);
