using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;

/// <summary>
/// The options screen: music and effects volume, window mode and size, control type, antialiasing (which
/// the window takes at its next start, as a note says), and a page of key bindings. It sits on a canvas of its own above the screen that opens it, so any screen can place one
/// (<see cref="OptionsScreenBuilder"/>) and open it from a button. Every change is stored at once.
/// </summary>
public sealed class OptionsScreen : Component
{
    public const string PressAKey = "PRESS A KEY";
    public const string AtNextStart = "FROM THE NEXT START";

    public GameObject? MainPage { get; set; }
    public GameObject? KeysPage { get; set; }
    public Text? MusicValue { get; set; }
    public Text? EffectsValue { get; set; }
    public Text? WindowModeValue { get; set; }
    public Text? ResolutionValue { get; set; }
    public Text? ControlValue { get; set; }
    public Text? AntialiasingValue { get; set; }

    /// <summary>Shown while the stored antialiasing differs from the window's (it changes at the next start).</summary>
    public Text? AntialiasingNote { get; set; }

    /// <summary>The label of the ghost switch ("GHOST: ON"): a ghost of the level's best run drives beside the car.</summary>
    public Text? GhostValue { get; set; }
    public Text? KeysHint { get; set; }

    /// <summary>The label of each key slot's button, by action and slot.</summary>
    public Dictionary<(InputAction Action, int Slot), Text> SlotLabels { get; } = [];

    /// <summary>After the screen closes (the opener shows its own screen again).</summary>
    public event Action? Closed;

    /// <summary>After the control type changed (the opener refreshes its own toggles).</summary>
    public event Action? ControlTypeChanged;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (InputAction Action, int Slot)? Capturing { get; private set; }

    public const string DefaultKeysHint = "CHOOSE A SLOT, THEN PRESS A KEY. BACKSPACE EMPTIES IT, ESC CANCELS.";

    private int captureFrame;
    private bool releaseKeysAfterFrame;
    private WindowMode shownMode;

    public void Open()
    {
        AntialiasingSetting.NoteStart();
        GameObject.SetActive(true);
        ShowMain();
        Refresh();
    }

    public void Close()
    {
        EndCapture();
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    public void ShowKeys()
    {
        EndCapture();
        MainPage?.SetActive(false);
        KeysPage?.SetActive(true);
        Refresh();
    }

    public void ShowMain()
    {
        EndCapture();
        KeysPage?.SetActive(false);
        MainPage?.SetActive(true);
    }

    public void MusicDown() => StepVolume(music: true, -1);
    public void MusicUp() => StepVolume(music: true, +1);
    public void EffectsDown() => StepVolume(music: false, -1);
    public void EffectsUp() => StepVolume(music: false, +1);

    public void ToggleWindowMode()
    {
        DisplaySettings.SetMode(Screen.Mode == WindowMode.Windowed ? WindowMode.BorderlessFullScreen : WindowMode.Windowed);
        Refresh();
    }

    public void NextResolution() => StepResolution(+1);
    public void PreviousResolution() => StepResolution(-1);

    public void ToggleControl()
    {
        bool wheel = VehicleSettings.MobileControlType == MobileControlType.SteeringWheel;
        VehicleSettings.MobileControlType = wheel ? MobileControlType.TouchButtons : MobileControlType.SteeringWheel;
        StoredSettings.SetInt(ProgressKeys.Control, wheel ? 1 : 0);
        Refresh();
        ControlTypeChanged?.Invoke();
    }

    public void ToggleGhost()
    {
        GhostSetting.Enabled = !GhostSetting.Enabled;
        Refresh();
    }

    public void ToggleAntialiasing()
    {
        AntialiasingSetting.NoteStart();
        AntialiasingSetting.Enabled = !AntialiasingSetting.Enabled;
        Refresh();
    }

    public void ResetKeys()
    {
        EndCapture();
        KeyBindingSettings.ResetAll();
        Refresh();
    }

    /// <summary>Waits for the next key to put in this slot.</summary>
    public void BeginCapture(InputAction action, int slot)
    {
        EndCapture();
        Capturing = (action, slot);
        // The press that chose the slot (Enter, a click) lands in this frame: the key comes from a later one.
        captureFrame = Time.FrameCount;
        App.Ui.Navigation.CapturingKeys = true;
        if (SlotLabels.TryGetValue((action, slot), out var label)) label.Value = PressAKey;
        if (KeysHint is not null) KeysHint.Value = $"PRESS A KEY FOR {KeyLabels.Of(action)}. ESC CANCELS.";
    }

    protected override void Update()
    {
        if (Screen.Mode != shownMode) Refresh();
        if (Capturing is not { } capture || Time.FrameCount <= captureFrame) return;
        var input = App.Input;
        if (input.WasPressed(Key.Escape) || input.Pad.WasPressed(PadButton.East) || input.Pad.WasPressed(PadButton.Start))
        {
            // Esc ends the capture only, not the screen.
        }
        else if (input.WasPressed(Key.Backspace))
        {
            KeyBindingSettings.Clear(capture.Action, capture.Slot);
        }
        else
        {
            var key = input.FirstPressedKey();
            if (!KeyBindingSettings.IsBindable(key)) return;
            KeyBindingSettings.Bind(capture.Action, capture.Slot, key);
        }
        // The key that ended the capture must not also act this frame (Esc closing the page, a key just
        // bound to pause pausing): the rest of the game hears keys again from the next frame.
        Capturing = null;
        releaseKeysAfterFrame = true;
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (!releaseKeysAfterFrame) return;
        releaseKeysAfterFrame = false;
        if (Capturing is null) App.Ui.Navigation.CapturingKeys = false;
    }

    protected override void OnDisable() => EndCapture();

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        shownMode = Screen.Mode;
        if (MusicValue is not null) MusicValue.Value = Percent(SoundSettings.MusicVolume);
        if (EffectsValue is not null) EffectsValue.Value = Percent(SoundSettings.EffectsVolume);
        if (WindowModeValue is not null) WindowModeValue.Value = shownMode == WindowMode.Windowed ? "WINDOWED" : "BORDERLESS FULL SCREEN";
        if (ResolutionValue is not null)
        {
            var (w, h) = DisplaySettings.Size;
            ResolutionValue.Value = string.Create(CultureInfo.InvariantCulture, $"{w} × {h}");
        }
        if (ControlValue is not null)
            ControlValue.Value = VehicleSettings.MobileControlType == MobileControlType.SteeringWheel ? "STEERING WHEEL" : "TOUCH BUTTONS";
        if (AntialiasingValue is not null) AntialiasingValue.Value = AntialiasingSetting.Enabled ? "ON" : "OFF";
        AntialiasingNote?.GameObject.SetActive(AntialiasingSetting.Pending);
        if (GhostValue is not null) GhostValue.Value = GhostSetting.Enabled ? "GHOST: ON" : "GHOST: OFF";
        if (KeysHint is not null && Capturing is null) KeysHint.Value = DefaultKeysHint;
        foreach (var action in GameActions.Bindable)
        {
            var slots = KeyBindingSettings.SlotsOf(action);
            for (int i = 0; i < slots.Length; i++)
                if (SlotLabels.TryGetValue((action, i), out var label) && Capturing != (action, i)) label.Value = KeyLabels.Of(slots[i]);
        }
    }

    private void EndCapture()
    {
        if (Capturing is null && !releaseKeysAfterFrame) return;
        Capturing = null;
        releaseKeysAfterFrame = false;
        App.Ui.Navigation.CapturingKeys = false;
    }

    private void StepVolume(bool music, int direction)
    {
        float current = music ? SoundSettings.MusicVolume : SoundSettings.EffectsVolume;
        float next = Math.Clamp(MathF.Round(current * 10f) + direction, 0f, 10f) / 10f;
        if (music) SoundSettings.MusicVolume = next;
        else SoundSettings.EffectsVolume = next;
        Refresh();
    }

    private void StepResolution(int direction)
    {
        var sizes = DisplaySettings.Available();
        int index = -1;
        var size = DisplaySettings.Size;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == size) index = i;
        int next = index < 0 ? (direction > 0 ? 0 : sizes.Count - 1) : (index + direction + sizes.Count) % sizes.Count;
        DisplaySettings.SetSize(sizes[next].Width, sizes[next].Height);
        Refresh();
    }

    private static string Percent(float volume) => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(volume * 100f)}%");
}
