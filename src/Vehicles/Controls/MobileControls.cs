using Quorvane.Engine;
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Controls;

/// <summary>
/// The on-screen control set of a scene: touch buttons (gas, brake, left, right, handbrake, nitro) or a
/// steering wheel with pedals, shown by the package's control type, driving the vehicle it points at.
/// </summary>
public sealed class MobileControls : Component
{
    private VehicleController? vehicle;
    private ControlButton[]? buttons;

    /// <summary>The vehicle these controls drive; pointing them at one unhooks the previous.</summary>
    public VehicleController? Vehicle
    {
        get => vehicle;
        set
        {
            if (vehicle is not null && vehicle.OnScreenControls == this) vehicle.OnScreenControls = null;
            vehicle = value;
            if (value is not null) value.OnScreenControls = this;
        }
    }

    /// <summary>Shown while the control type is touch buttons.</summary>
    public GameObject? TouchButtonSet { get; set; }

    /// <summary>Shown while the control type is the steering wheel.</summary>
    public GameObject? SteeringWheelSet { get; set; }

    public SteeringWheelControl? Wheel { get; set; }

    protected override void Update()
    {
        var type = VehicleSettings.MobileControlType;
        TouchButtonSet?.SetActive(type != MobileControlType.SteeringWheel);
        SteeringWheelSet?.SetActive(type == MobileControlType.SteeringWheel);

        var inputs = vehicle is { IsDestroyed: false } v ? v.LastInputs : default;
        foreach (var button in ButtonArray)
            button.ShowHeld(button.Value > 0f || InputOf(inputs, button.Control) > HeldThreshold);
    }

    private const float HeldThreshold = 0.05f;

    private static float InputOf(CarInputs inputs, VehicleControl control) => control switch
    {
        VehicleControl.Gas => inputs.Throttle,
        VehicleControl.Brake => inputs.Brake,
        VehicleControl.Left => -inputs.Steer,
        VehicleControl.Right => inputs.Steer,
        VehicleControl.Handbrake => inputs.Handbrake,
        _ => inputs.Nitro,
    };

    /// <summary>Every button of this set that works a control (in both sub-sets).</summary>
    public IReadOnlyList<ControlButton> Buttons => ButtonArray;

    // Read every physics step: an array walks without an enumerator object.
    private ControlButton[] ButtonArray => buttons ??= [.. GameObject.GetComponentsInChildren<ControlButton>(includeInactive: true)];

    /// <summary>
    /// The value of a control: the largest of its buttons. A finger only presses visible buttons, but a
    /// value held by code counts whichever set is shown.
    /// </summary>
    public float Value(VehicleControl control)
    {
        float v = 0;
        foreach (var b in ButtonArray)
            if (b.Control == control) v = Math.Max(v, b.Value);
        return v;
    }

    /// <summary>Holds a control at a value from code (the autopilot and the stunt rules use this).</summary>
    public void SetInput(VehicleControl control, float value)
    {
        foreach (var b in ButtonArray)
            if (b.Control == control) b.Input = value;
    }

    /// <summary>Steering from the wheel, -1..1, when the wheel set is shown.</summary>
    public float WheelSteer => Wheel is { } w && w.GameObject.ActiveInHierarchy ? w.Steer : 0f;
}
