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

    /// <summary>Whether the face shows the control as held (by a finger, code or the keyboard).</summary>
    public bool ShownHeld { get; private set; }

    private Image? face;
    private UiColor idleColor;

    /// <summary>Lights the face while the control is worked, whoever works it, so the player sees what the car is told.</summary>
    public void ShowHeld(bool held)
    {
        if (held == ShownHeld) return;
        if (face is null)
        {
            face = GetComponent<Image>();
            if (face is null) return;
            idleColor = face.Color;
        }
        ShownHeld = held;
        face.Color = held
            ? new UiColor(MathF.Min(1f, idleColor.R * 1.25f + 0.1f), MathF.Min(1f, idleColor.G * 1.25f + 0.1f), MathF.Min(1f, idleColor.B * 1.25f + 0.1f),
                MathF.Max(0.75f, idleColor.A))
            : idleColor;
    }
}
