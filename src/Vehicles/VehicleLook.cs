using Quorvane.Engine;

namespace Quorvane.Vehicles;

/// <summary>
/// How a vehicle model is dressed: its body style, paint, trim and wheel colours, and the extras that
/// tell the garage's cars apart. Handling and size stay in the blueprint.
/// </summary>
public sealed record VehicleLook(
    BodyStyle Style,
    UiColor Paint,
    UiColor Trim,
    UiColor Rims,
    UiColor? Stripes = null,
    bool Spoiler = false,
    bool RoofRails = false)
{
    public static readonly UiColor Glass = UiColor.FromRgb(0x2A3B4E);

    /// <summary>A plain sedan in one paint, for vehicles that have no look of their own.</summary>
    public static VehicleLook Plain(UiColor paint) => new(BodyStyle.Sedan, paint, UiColor.FromRgb(0x202226), UiColor.FromRgb(0xB8BEC6));
}
