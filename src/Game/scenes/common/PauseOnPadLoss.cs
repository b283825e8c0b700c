using Quorvane.Engine;

/// <summary>
/// A gamepad pulled out (or out of battery) mid-drive pauses the level, so the car does not roll on with
/// nobody at the controls; the player resumes with whatever is at hand.
/// </summary>
public sealed class PauseOnPadLoss : Component
{
    /// <summary>The button that pauses (pressed only when a finger could reach it: the play panel is up).</summary>
    public string PauseButton { get; set; } = "GamePaused";

    private bool wasConnected;

    protected override void Update()
    {
        bool connected = App.Input.Pad.Connected;
        if (wasConnected && !connected)
        {
            var pause = App.Ui.ClickableButtons().LastOrDefault(b => b.GameObject.Name == PauseButton && App.Ui.IsReachable(b));
            pause?.Click();
        }
        wasConnected = connected;
    }
}
