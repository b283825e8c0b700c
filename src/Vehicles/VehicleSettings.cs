using Quorvane.Engine;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles;

/// <summary>Package-wide settings of the run: the handling preset and the on-screen control type.</summary>
public static class VehicleSettings
{
    private static readonly ClassWide<HandlingPreset> handling = new(HandlingPreset.SemiArcade);
    private static readonly ClassWide<MobileControlType> controlType = new(MobileControlType.SteeringWheel);

    /// <summary>The handling the menu chose for the next level; a level scene hands it to the vehicles it builds.</summary>
    public static HandlingPreset HandlingPreset
    {
        get => handling.Value;
        set => handling.Value = value;
    }

    /// <summary>
    /// Starts as the steering wheel, so a fresh install (stored control 0, the wheel's toggle) shows the
    /// set its toggle names.
    /// </summary>
    public static MobileControlType MobileControlType
    {
        get => controlType.Value;
        set => controlType.Value = value;
    }
}
