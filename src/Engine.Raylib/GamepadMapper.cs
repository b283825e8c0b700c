using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Feeds the first connected gamepad into the engine's input state before each frame. Pads come and go
/// while the game runs: the lowest-numbered one present is used, and each change is logged once.
/// </summary>
internal sealed class GamepadMapper
{
    /// <summary>GLFW numbers joysticks from 0; raylib polls the first four.</summary>
    private const int PadSlots = 4;

    internal static readonly (GamepadButton Raylib, PadButton Button)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    internal static readonly (GamepadAxis Raylib, PadAxis Axis)[] AxisMap =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX),
        (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    private string? connectedName;
    private int nameSlot = -1;
    private string slotName = "";

    public void Feed(InputState input, Logging.LogBook log)
    {
        var slot = -1;
        for (var i = 0; i < PadSlots && slot < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) slot = i;
        }

        if (slot < 0)
        {
            nameSlot = -1;
            Apply(input, log, null, [], []);
            return;
        }

        Span<bool> buttons = stackalloc bool[ButtonMap.Length];
        for (var i = 0; i < ButtonMap.Length; i++) buttons[i] = Raylib.IsGamepadButtonDown(slot, ButtonMap[i].Raylib);
        Span<float> axes = stackalloc float[AxisMap.Length];
        for (var i = 0; i < AxisMap.Length; i++) axes[i] = Raylib.GetGamepadAxisMovement(slot, AxisMap[i].Raylib);
        if (slot != nameSlot)
        {
            // Asked once per pad, not every frame: the name is a native string copied each call.
            nameSlot = slot;
            slotName = Raylib.GetGamepadName_(slot) is { Length: > 0 } n ? n : "gamepad";
        }

        Apply(input, log, slotName, buttons, axes);
    }

    /// <summary>Reports one poll; <paramref name="name"/> is null when no pad is connected. Axes are raylib's raw values.</summary>
    internal void Apply(InputState input, Logging.LogBook log, string? name, ReadOnlySpan<bool> buttons, ReadOnlySpan<float> axes)
    {
        var pad = input.Pad;
        if (name != connectedName)
        {
            if (name is null) log.Info($"Gamepad disconnected: {connectedName}");
            else log.Info($"Gamepad connected: {name}");
            connectedName = name;
            pad.SetConnected(name is not null, name ?? "");
        }

        // Without a pad nothing is reported, so a pad that a script plugs in is left alone.
        if (name is null) return;
        for (var i = 0; i < ButtonMap.Length && i < buttons.Length; i++) pad.SetButton(ButtonMap[i].Button, buttons[i]);
        for (var i = 0; i < AxisMap.Length && i < axes.Length; i++)
        {
            var axis = AxisMap[i].Axis;
            // raylib reports a trigger from -1 (released) to 1 (pulled); the engine's triggers run 0..1.
            var value = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? (axes[i] + 1f) / 2f : axes[i];
            pad.SetAxis(axis, value);
        }
    }
}
