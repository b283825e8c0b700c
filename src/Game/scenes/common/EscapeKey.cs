using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Esc, or the pause action (P, or Start on a gamepad), presses the first button of a list that a finger
/// could reach (pause, resume, back): one covered by a screen drawn above it is skipped, so Esc closes
/// the top-most screen only. One press is handled once a frame, however many lists a scene holds, and
/// not at all while a key binding is being chosen.
/// </summary>
public sealed class EscapeKey : Component
{
    // What the lists of a scene claim together, so that one press is handled once a frame.
    private static readonly object Press = new();

    /// <summary>The buttons Esc may press, first reachable first.</summary>
    public List<Button> Buttons { get; } = [];

    protected override void Update()
    {
        var input = App.Input;
        if (!input.WasPressed(Quorvane.Engine.Input.Key.Escape) && !input.WasPressed(GameActions.Pause)) return;
        if (App.Ui.Navigation.CapturingKeys) return;
        foreach (var button in Buttons)
        {
            if (!App.Ui.IsReachable(button)) continue;
            if (!input.Claim(Press)) return;
            button.Click();
            return;
        }
    }
}
