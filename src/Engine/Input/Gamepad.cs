namespace Quorvane.Engine.Input;

/// <summary>
/// The first connected gamepad, as the host reports it: buttons, sticks and triggers, with dead zones so
/// a stick resting slightly off centre reads as 0. Reports take effect at the next frame, like the keys.
/// A pad that goes away releases everything it held.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel below this reads as centred; beyond it the value is rescaled to start from 0.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Trigger travel below this reads as released.</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>A pad control counts as pressed (for actions and menus) from this value on.</summary>
    public const float PressThreshold = 0.5f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] pendingButtons = new bool[ButtonCount];
    private readonly float[] pendingAxes = new float[AxisCount];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previousButtons = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly float[] previousAxes = new float[AxisCount];
    private bool pendingConnected;
    private string pendingName = "";

    public bool Connected { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>A button is down or an axis is beyond its dead zone.</summary>
    public bool AnyActive { get; private set; }

    // Host side.
    public void SetConnected(bool connected, string name = "")
    {
        pendingConnected = connected;
        pendingName = connected ? name : "";
        if (connected) return;
        Array.Clear(pendingButtons);
        Array.Clear(pendingAxes);
    }

    public void SetButton(PadButton button, bool isDown) => pendingButtons[(int)button] = isDown && pendingConnected;

    public void SetAxis(PadAxis axis, float value) =>
        pendingAxes[(int)axis] = pendingConnected && float.IsFinite(value) ? Math.Clamp(value, IsTrigger(axis) ? 0f : -1f, 1f) : 0f;

    /// <summary>
    /// Takes the reports; true when a player changed something: a button, a stick or trigger moved outside its
    /// dead zone, a pad plugged in or out. A stick resting inside its dead zone never counts.
    /// </summary>
    internal bool BeginFrame()
    {
        var changed = pendingConnected != Connected;
        Connected = pendingConnected;
        Name = pendingName;
        Array.Copy(buttons, previousButtons, ButtonCount);
        Array.Copy(axes, previousAxes, AxisCount);
        var active = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            changed |= buttons[i] != pendingButtons[i];
            buttons[i] = pendingButtons[i];
            active |= buttons[i];
        }
        for (var i = 0; i < AxisCount; i++)
        {
            axes[i] = WithDeadZone((PadAxis)i, pendingAxes[i]);
            changed |= axes[i] != previousAxes[i];
            active |= axes[i] != 0f;
        }
        AnyActive = active;
        return changed;
    }

    public bool IsDown(PadButton button) => buttons[(int)button];

    public bool WasPressed(PadButton button) => buttons[(int)button] && !previousButtons[(int)button];

    /// <summary>The axis after its dead zone: 0 inside it, then rescaled so the edge of the zone is 0 and full travel is 1.</summary>
    public float Axis(PadAxis axis) => axes[(int)axis];

    /// <summary>The control's value, 0..1: a button 0 or 1, an axis its travel in the input's direction.</summary>
    public float Value(PadInput input) => Read(input, buttons, axes);

    /// <summary>The control crossed <see cref="PressThreshold"/> this frame.</summary>
    public bool WasPressed(PadInput input) =>
        Read(input, buttons, axes) >= PressThreshold && Read(input, previousButtons, previousAxes) < PressThreshold;

    private static float Read(PadInput input, bool[] buttonState, float[] axisState) =>
        input.Button is { } b ? (buttonState[(int)b] ? 1f : 0f) : Math.Max(0f, axisState[(int)input.Axis] * input.Direction);

    private static bool IsTrigger(PadAxis axis) => axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;

    private static float WithDeadZone(PadAxis axis, float value)
    {
        var zone = IsTrigger(axis) ? TriggerDeadZone : StickDeadZone;
        var travel = Math.Abs(value);
        return travel <= zone ? 0f : Math.Sign(value) * (travel - zone) / (1f - zone);
    }
}
