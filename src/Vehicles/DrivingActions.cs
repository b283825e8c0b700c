using Quorvane.Engine.Input;

namespace Quorvane.Vehicles;

/// <summary>
/// What a driver does, with the default keys and the gamepad layout: right trigger throttle, left trigger
/// brake (reverse at a standstill), left stick or d-pad to steer, South nitro, West handbrake (North cycles the camera, see
/// <see cref="Cameras.PlayerCamera.CycleAction"/>).
/// </summary>
public static class DrivingActions
{
    public static readonly InputAction Throttle = new("Throttle", [Key.Up, Key.W], [PadInput.Of(PadAxis.RightTrigger)]);

    public static readonly InputAction Brake = new("Brake", [Key.Down, Key.S, Key.Space], [PadInput.Of(PadAxis.LeftTrigger)]);

    public static readonly InputAction SteerLeft = new("SteerLeft", [Key.Left, Key.A],
        [PadInput.Of(PadAxis.LeftX, -1), PadInput.Of(PadButton.DPadLeft)]);

    public static readonly InputAction SteerRight = new("SteerRight", [Key.Right, Key.D],
        [PadInput.Of(PadAxis.LeftX, +1), PadInput.Of(PadButton.DPadRight)]);

    public static readonly InputAction Nitro = new("Nitro", [Key.LeftShift, Key.RightShift], [PadInput.Of(PadButton.South)]);

    public static readonly InputAction Handbrake = new("Handbrake", [Key.H], [PadInput.Of(PadButton.West)]);

    public static IReadOnlyList<InputAction> All { get; } = [Throttle, Brake, SteerLeft, SteerRight, Nitro, Handbrake, Cameras.PlayerCamera.CycleAction];
}
