namespace Quorvane.Engine.Input;

/// <summary>Gamepad axes: sticks -1..1 (right and down positive), triggers 0 (released) .. 1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
