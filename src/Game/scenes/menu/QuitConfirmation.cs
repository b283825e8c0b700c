using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// "Quit the game?" over the screen that asks, with its own canvas: yes saves and quits, no (the safe
/// choice, where the focus opens) closes it. A borderless full-screen window has no title bar to close,
/// so the menu offers this.
/// </summary>
public sealed class QuitConfirmation : Component
{
    public const int SortOrder = 45;

    public static QuitConfirmation Build()
    {
        var canvas = UiBuilder.Canvas("Quit Canvas", SortOrder).GameObject;
        var dialog = canvas.AddComponent<QuitConfirmation>();
        var (_, card) = ScreenStyle.TitledPanel(canvas, "Quit Panel", "QUIT THE GAME?", ScreenStyle.Accent, 460);
        UiBuilder.Label(card, "Quit Hint", "Your progress is saved.", new Vector2(0.5f, 0.5f), new Vector2(900, 70), new Vector2(0, 20), 44);
        ScreenStyle.ButtonRow(card, 90,
            ("QuitYes", "QUIT", ScreenStyle.Danger, dialog.Confirm),
            ("QuitNo", "STAY", ScreenStyle.Go, dialog.Close));
        foreach (var button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            button.IsCancel = button.GameObject.Name == "QuitNo";
        canvas.AddComponent<EscapeKey>(k => k.ButtonNames.Add("QuitNo"));
        canvas.SetActive(false);
        return dialog;
    }

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void Confirm()
    {
        StoredSettings.Save();
        Application.Quit();
    }
}
