using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>
/// The input of one frame, fed by the host before the frame runs: held keys, the pointer in window
/// pixels, the wheel, the gamepad. Also says whether a player is there at all, which idle timers read.
/// <para>
/// While <see cref="Blocked"/> is set (an overlay that takes the whole screen, such as a full-screen
/// advert) the game's reads see no key, pad control or action; the UI's own handling still does, so the
/// overlay's buttons work with the mouse, the keys and the pad. What is held during a block stays unseen
/// after it, until it is let go: a key pressed to close an overlay never reaches the screen beneath.
/// The pointer is not blocked: the UI hands it to the top-most canvas, which is the overlay's.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressedThisFrame = [];
    private readonly HashSet<Key> pending = [];
    private readonly HashSet<Key> pendingPressed = [];
    private readonly HashSet<string> actions = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingActions = new(StringComparer.Ordinal);
    // Keys held at some time during a block and not let go since.
    private readonly HashSet<Key> swallowed = [];
    private readonly HashSet<object> claimed = new(ReferenceEqualityComparer.Instance);
    private bool blocked;
    private bool pendingPointerDown;
    private bool pendingPointerPress;
    private bool pendingPointerRelease;
    private bool pendingAny;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Some key, button, pointer movement, wheel turn or gamepad change reached the app this frame.</summary>
    public bool AnyInputThisFrame { get; private set; }

    /// <summary>Input arrived this frame, or a key, the pointer or a gamepad control is being held.</summary>
    public bool PlayerActive => AnyInputThisFrame || down.Count > 0 || PointerDown || Pad.AnyActive;

    public Gamepad Pad { get; } = new();

    /// <summary>
    /// Keeps keys, pad controls and actions from the game (see the class notes); set by whatever covers the
    /// screen. Takes effect at once, for the rest of the frame too.
    /// </summary>
    public bool Blocked
    {
        get => blocked;
        set
        {
            if (blocked == value) return;
            blocked = value;
            Pad.Blocked = value;
            if (value) swallowed.UnionWith(down);
        }
    }

    public InputBindings Bindings { get; } = new();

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

    /// <summary>
    /// Claims a press of this frame for one handler: true for the first claim of <paramref name="press"/> in
    /// the frame, false for every later one, so that several handlers of one key act on it once.
    /// </summary>
    public bool Claim(object press) => claimed.Add(press);

    /// <summary>Any input the host saw that has no key of its own (a touch, another key).</summary>
    public void NoteActivity() => pendingAny = true;

    internal void BeginFrame()
    {
        claimed.Clear();
        down.Clear();
        down.UnionWith(pending);
        if (blocked) swallowed.UnionWith(down);
        swallowed.IntersectWith(down);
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
        var padChanged = Pad.BeginFrame();
        AnyInputThisFrame = pendingAny || padChanged;
        pendingAny = false;
    }

    internal void EndFrame() { }

    public bool IsDown(Key key) => down.Contains(key) && !Hidden(key, forUi: false);

    public bool WasPressed(Key key) => pressedThisFrame.Contains(key) && !Hidden(key, forUi: false);

    /// <summary>An action's value, 0..1: 1 while one of its keys is down, else its strongest gamepad control.</summary>
    public float Value(InputAction action) => Value(action, forUi: false);

    public bool IsDown(InputAction action) => Value(action) >= Gamepad.PressThreshold;

    /// <summary>One of the action's keys was pressed, or one of its gamepad controls crossed the press threshold, this frame.</summary>
    public bool WasPressed(InputAction action) => WasPressed(action, forUi: false);

    /// <summary>The first key pressed this frame, if any (for choosing a binding).</summary>
    public Key FirstPressedKey()
    {
        var first = Key.None;
        foreach (var key in pressedThisFrame)
            if (!Hidden(key, forUi: false) && (first == Key.None || key < first)) first = key;
        return first;
    }

    /// <summary>The action was pressed this frame (<see cref="WasPressed(InputAction)"/>), or a device triggered it by name.</summary>
    public bool WasTriggered(InputAction action) => (!blocked && actions.Contains(action.Name)) || WasPressed(action);

    // The UI's reads: during a block they see what the game does not, so the overlay's own buttons work.
    internal bool IsDownForUi(InputAction action) => Value(action, forUi: true) >= Gamepad.PressThreshold;

    internal bool WasPressedForUi(InputAction action) => WasPressed(action, forUi: true);

    private bool Hidden(Key key, bool forUi) => blocked ? !forUi : swallowed.Contains(key);

    private float Value(InputAction action, bool forUi)
    {
        // Index loops: the lists are read-only wrappers whose enumerators would be garbage every step.
        var keys = Bindings.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (down.Contains(keys[i]) && !Hidden(keys[i], forUi)) return 1f;
        var value = 0f;
        var pad = action.Pad;
        for (int i = 0; i < pad.Count; i++) value = Math.Max(value, Pad.Value(pad[i], forUi));
        return value;
    }

    private bool WasPressed(InputAction action, bool forUi)
    {
        var keys = Bindings.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (pressedThisFrame.Contains(keys[i]) && !Hidden(keys[i], forUi)) return true;
        var pad = action.Pad;
        for (int i = 0; i < pad.Count; i++)
            if (Pad.WasPressed(pad[i], forUi)) return true;
        return false;
    }
}
