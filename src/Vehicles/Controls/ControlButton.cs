using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Vehicles.Controls;

/// <summary>
/// An on-screen driving button. Its input value (0..1) can be set by code; a pointer holding the button
/// counts as 1. The larger of the two wins, so neither silences the other.
/// </summary>
public sealed class ControlButton : Component
{
    private float input;

    public VehicleControl Control { get; set; }

    /// <summary>The value code holds the button at.</summary>
    public float Input
    {
        get => input;
        set => input = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PointerHeld => GetComponent<Button>()?.IsPressed == true;

    public float Value => GameObject.ActiveInHierarchy && PointerHeld ? 1f : input;
}
