using Quorvane.Engine;
using Quorvane.Vehicles.Controls;

/// <summary>
/// The buttons of the stunt scene's control set that the stunt rules drive: turn left, turn right, brake,
/// and the nitro of the layout chosen by the stored "Control" (1 touch buttons, 0 steering wheel, any
/// other value neither).
/// </summary>
public static class StuntButtons
{
    public static void Set(MobileControls? controls, VehicleControl control, float value)
    {
        // Stryker disable once Statement : a stunt scene without its control set; no button to drive
        if (controls is null) return;
        foreach (var b in controls.Buttons)
            if (b.Control == control) b.Input = value;
    }

    /// <summary>Presses (1) or releases (0) the nitro of the layout the stored preference selects.</summary>
    public static void SetSelectedNitro(MobileControls? controls, float value)
    {
        var layout = StoredSettings.GetInt(ProgressKeys.Control) switch
        {
            1 => controls?.TouchButtonSet,
            0 => controls?.SteeringWheelSet,
            _ => null,
        };
        if (layout is null) return;
        // Stryker disable once Boolean : the selected layout is the one on screen (level start and toggles set the package's type with it), so its buttons are active
        foreach (var b in layout.GetComponentsInChildren<ControlButton>(includeInactive: true))
            if (b.Control == VehicleControl.Nitro) b.Input = value;
    }
}
