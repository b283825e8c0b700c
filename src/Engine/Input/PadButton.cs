namespace Quorvane.Engine.Input;

/// <summary>Gamepad buttons by position (South is A on one layout, Cross on another).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
