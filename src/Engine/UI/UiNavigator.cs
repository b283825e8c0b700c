using System.Numerics;
using Quorvane.Engine.Input;

namespace Quorvane.Engine.UI;

/// <summary>
/// Moves a focus between the visible buttons with the arrow keys, the d-pad or the left stick; Enter or
/// the gamepad's South button presses the focused one, the gamepad's East button (or Backspace) the
/// visible cancel button. A button counts when it is clickable, <see cref="Button.Navigable"/>, outside any
/// <see cref="PointerOnly"/> part and not covered by something drawn above it, so a dialog over a screen
/// keeps the focus to itself. The focus shows once a player navigates and hides when the mouse is
/// pressed; when the buttons it could go to change (a panel closes), it moves to the cancel button, else
/// the first.
/// </summary>
public sealed class UiNavigator
{
    public static readonly InputAction Up = new("UiUp", [Key.Up], [PadInput.Of(PadButton.DPadUp), PadInput.Of(PadAxis.LeftY, -1)]);
    public static readonly InputAction Down = new("UiDown", [Key.Down], [PadInput.Of(PadButton.DPadDown), PadInput.Of(PadAxis.LeftY, 1)]);
    public static readonly InputAction Left = new("UiLeft", [Key.Left], [PadInput.Of(PadButton.DPadLeft), PadInput.Of(PadAxis.LeftX, -1)]);
    public static readonly InputAction Right = new("UiRight", [Key.Right], [PadInput.Of(PadButton.DPadRight), PadInput.Of(PadAxis.LeftX, 1)]);
    public static readonly InputAction Submit = new("UiSubmit", [Key.Enter, Key.KeypadEnter], [PadInput.Of(PadButton.South)]);
    public static readonly InputAction Cancel = new("UiCancel", [Key.Backspace], [PadInput.Of(PadButton.East)]);

    /// <summary>A direction held this long starts repeating, then moves again every <see cref="RepeatSeconds"/>.</summary>
    public const double RepeatDelaySeconds = 0.4, RepeatSeconds = 0.12;

    private readonly App app;
    private readonly List<Button> candidates = [];
    private InputAction? held;
    private double repeatAt;
    private double nextIdleScan;

    /// <summary>With nothing to focus (a driving screen), how often to look again for a panel that opened.</summary>
    public const double IdleScanSeconds = 0.25;

    internal UiNavigator(App app) => this.app = app;

    /// <summary>The button a submit would press; null when nothing is focused.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus is drawn: a player has navigated since the mouse was last pressed.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// While true the navigator leaves every key and pad button alone: a screen is waiting for a raw key (a
    /// key binding being chosen), and the key it gets must not also move the focus or press a button.
    /// </summary>
    public bool CapturingKeys { get; set; }

    internal void Process()
    {
        var input = app.Input;
        if (input.PointerPressedThisFrame) FocusVisible = false;
        if (CapturingKeys) return;

        var direction = ReadDirection(input);
        var submit = input.WasPressedForUi(Submit);
        var cancel = input.WasPressedForUi(Cancel);
        var navigating = direction != Vector2.Zero || submit || cancel;
        if (!navigating && !FocusVisible) return;
        // Walking the UI every frame of a drive would be waste: with nothing to focus, look a few times a second.
        var now = app.Time.UnscaledTime;
        if (!navigating && Focused is null && now < nextIdleScan) return;

        CollectCandidates();
        if (candidates.Count == 0)
        {
            // Nothing to navigate (a driving screen): the keys and the pad belong to the game.
            Focused = null;
            nextIdleScan = now + IdleScanSeconds;
            return;
        }

        if (cancel)
        {
            FocusVisible = true;
            var back = candidates.LastOrDefault(b => b.IsCancel);
            back?.Click();
            return;
        }

        var focusedBefore = Focused is not null && candidates.Contains(Focused);
        if (!focusedBefore) Focused = candidates.LastOrDefault(b => b.IsCancel) ?? candidates[0];
        if (!navigating) return;

        var wasVisible = FocusVisible;
        FocusVisible = true;
        // The first press only shows where the focus is, so a player never presses a button unseen.
        if (!wasVisible || !focusedBefore) return;
        if (direction != Vector2.Zero) Focused = Nearest(Focused!, direction) ?? Focused;
        else Focused!.Click();
    }

    /// <summary>A direction pressed this frame, or one held long enough to repeat (the level grid is long).</summary>
    private Vector2 ReadDirection(InputState input)
    {
        var now = app.Time.UnscaledTime;
        foreach (var (action, direction) in Directions)
        {
            if (!input.WasPressedForUi(action)) continue;
            held = action;
            repeatAt = now + RepeatDelaySeconds;
            return direction;
        }
        if (held is null) return Vector2.Zero;
        if (!input.IsDownForUi(held))
        {
            held = null;
            return Vector2.Zero;
        }
        if (now < repeatAt) return Vector2.Zero;
        repeatAt = now + RepeatSeconds;
        foreach (var (action, direction) in Directions)
            if (action == held) return direction;
        return Vector2.Zero;
    }

    private static readonly (InputAction Action, Vector2 Direction)[] Directions =
        [(Up, Vector2.UnitY), (Down, -Vector2.UnitY), (Left, -Vector2.UnitX), (Right, Vector2.UnitX)];

    private void CollectCandidates()
    {
        candidates.Clear();
        foreach (var button in app.Ui.ClickableButtons())
        {
            if (button.Navigable && button.GameObject.GetComponentInParent<PointerOnly>() is null && app.Ui.IsReachable(button))
                candidates.Add(button);
        }
    }

    /// <summary>The closest button in a direction, favouring those straight along it over those off to the side.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Center(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from) continue;
            var delta = Center(candidate) - origin;
            var along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private static Vector2 Center(Button button) => button.GetComponent<RectTransform>()!.WorldRect.Center;
}
