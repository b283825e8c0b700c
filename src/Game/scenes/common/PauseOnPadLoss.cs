using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// A gamepad pulled out (or out of battery) mid-drive pauses the level, so the car does not roll on with
/// nobody at the controls; the player resumes with whatever is at hand.
/// </summary>
public sealed class PauseOnPadLoss : Component
{
    /// <summary>The button that pauses (pressed only when a finger could reach it: the play panel is up).</summary>
    public Button? PauseButton { get; set; }

    private bool wasConnected;

    protected override void Update()
    {
        bool connected = App.Input.Pad.Connected;
        if (wasConnected && !connected)
        {
            if (PauseButton is { } pause && App.Ui.IsReachable(pause)) pause.Click();
        }
        wasConnected = connected;
    }
}
