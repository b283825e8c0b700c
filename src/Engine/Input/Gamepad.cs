namespace Quorvane.Engine.Input;

/// <summary>
/// The first connected gamepad, as the host reports it: buttons, sticks and triggers, with dead zones so
/// a stick resting slightly off centre reads as 0. Reports take effect at the next frame, like the keys.
/// A pad that goes away releases everything it held. While blocked (see <see cref="InputState.Blocked"/>)
/// the public reads see nothing, and a control held during a block reads as released until it is let go.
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
    // Controls held at some time during a block and not let go since.
    private readonly bool[] swallowedButtons = new bool[ButtonCount];
    private readonly bool[] swallowedAxes = new bool[AxisCount];
    private bool blocked;
    private bool pendingConnected;
    private string pendingName = "";

    public bool Connected { get; private set; }

    public string Name { get; private set; } = "";

    /// <summary>A button is down or an axis is beyond its dead zone (blocked or not: a player is there).</summary>
    public bool AnyActive { get; private set; }

    internal bool Blocked
    {
        get => blocked;
        set
        {
            blocked = value;
            if (value) Swallow();
        }
    }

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
        if (blocked) Swallow();
        for (var i = 0; i < ButtonCount; i++) swallowedButtons[i] &= buttons[i];
        for (var i = 0; i < AxisCount; i++) swallowedAxes[i] &= axes[i] != 0f;
        return changed;
    }

    public bool IsDown(PadButton button) => buttons[(int)button] && !Hidden(button, forUi: false);

    public bool WasPressed(PadButton button) => buttons[(int)button] && !previousButtons[(int)button] && !Hidden(button, forUi: false);

    /// <summary>The axis after its dead zone: 0 inside it, then rescaled so the edge of the zone is 0 and full travel is 1.</summary>
    public float Axis(PadAxis axis) => Hidden(axis, forUi: false) ? 0f : axes[(int)axis];

    /// <summary>The control's value, 0..1: a button 0 or 1, an axis its travel in the input's direction.</summary>
    public float Value(PadInput input) => Value(input, forUi: false);

    /// <summary>The control crossed <see cref="PressThreshold"/> this frame.</summary>
    public bool WasPressed(PadInput input) => WasPressed(input, forUi: false);

    internal float Value(PadInput input, bool forUi) => Hidden(input, forUi) ? 0f : Read(input, buttons, axes);

    internal bool WasPressed(PadInput input, bool forUi) =>
        !Hidden(input, forUi) && Read(input, buttons, axes) >= PressThreshold && Read(input, previousButtons, previousAxes) < PressThreshold;

    private void Swallow()
    {
        for (var i = 0; i < ButtonCount; i++) swallowedButtons[i] |= buttons[i];
        for (var i = 0; i < AxisCount; i++) swallowedAxes[i] |= axes[i] != 0f;
    }

    private bool Hidden(PadButton button, bool forUi) => blocked ? !forUi : swallowedButtons[(int)button];

    private bool Hidden(PadAxis axis, bool forUi) => blocked ? !forUi : swallowedAxes[(int)axis];

    private bool Hidden(PadInput input, bool forUi) => input.Button is { } b ? Hidden(b, forUi) : Hidden(input.Axis, forUi);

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
