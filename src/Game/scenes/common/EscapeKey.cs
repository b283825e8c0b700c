using Quorvane.Engine;

/// <summary>
/// The pause action (Esc, or Start on a gamepad) presses the first visible button of a list, as a finger on
/// it would (pause, resume, back).
/// </summary>
public sealed class EscapeKey : Component
{
    public List<string> ButtonNames { get; } = [];

    protected override void Update()
    {
        if (!App.Input.WasPressed(GameActions.Pause)) return;
        foreach (var name in ButtonNames)
            if (App.Ui.ClickByName(name)) return;
    }
}
