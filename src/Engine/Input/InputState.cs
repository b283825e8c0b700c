using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>
/// The input of one frame, fed by the host before the frame runs: held keys, the pointer in window
/// pixels, the wheel. Also counts any input, which idle timers read.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressedThisFrame = [];
    private readonly HashSet<Key> pending = [];
    private readonly HashSet<Key> pendingPressed = [];
    private readonly HashSet<string> actions = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingActions = new(StringComparer.Ordinal);
    private bool pendingPointerDown;
    private bool pendingPointerPress;
    private bool pendingPointerRelease;
    private bool pendingAny;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Some key, button, pointer movement or wheel turn reached the app this frame.</summary>
    public bool AnyInputThisFrame { get; private set; }

    private Vector2 pendingPointer;
    private float pendingWheel;

    // Host side: report the current device state; it takes effect at the next frame.
    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (!pending.Contains(key)) pendingPressed.Add(key);
            pending.Add(key);
        }
        else pending.Remove(key);
        pendingAny = true;
    }

    public void SetPointer(Vector2 position)
    {
        if (position != pendingPointer) pendingAny = true;
        pendingPointer = position;
    }

    public void SetPointerButton(bool isDown)
    {
        if (isDown && !pendingPointerDown) pendingPointerPress = true;
        if (!isDown && pendingPointerDown) pendingPointerRelease = true;
        pendingPointerDown = isDown;
        pendingAny = true;
    }

    public void AddWheel(float delta)
    {
        if (delta == 0) return;
        pendingWheel += delta;
        pendingAny = true;
    }

    /// <summary>A device other than the keyboard (a pad button) triggered the named action.</summary>
    public void TriggerAction(string name)
    {
        pendingActions.Add(name);
        pendingAny = true;
    }

    /// <summary>Any input the host saw that has no key of its own (a touch, another key).</summary>
    public void NoteActivity() => pendingAny = true;

    internal void BeginFrame()
    {
        down.Clear();
        down.UnionWith(pending);
        pressedThisFrame.Clear();
        pressedThisFrame.UnionWith(pendingPressed);
        pendingPressed.Clear();
        actions.Clear();
        actions.UnionWith(pendingActions);
        pendingActions.Clear();
        PointerPosition = pendingPointer;
        PointerDown = pendingPointerDown || pendingPointerPress;
        PointerPressedThisFrame = pendingPointerPress;
        PointerReleasedThisFrame = pendingPointerRelease;
        pendingPointerPress = pendingPointerRelease = false;
        WheelDelta = pendingWheel;
        pendingWheel = 0;
        AnyInputThisFrame = pendingAny;
        pendingAny = false;
    }

    internal void EndFrame() { }

    public bool IsDown(Key key) => down.Contains(key);

    public bool WasPressed(Key key) => pressedThisFrame.Contains(key);

    /// <summary>One of the action's keys went down this frame, or a device triggered it by name.</summary>
    public bool WasTriggered(InputAction action)
    {
        if (actions.Contains(action.Name)) return true;
        var keys = action.Keys;
        for (int i = 0; i < keys.Count; i++)
            if (pressedThisFrame.Contains(keys[i])) return true;
        return false;
    }
}
