using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Quality;

/// <summary>Builds the low-memory dialog: a hidden panel with a message and a quit button, above every other canvas.</summary>
public static class MemoryAdvisorDialogBuilder
{
    public const string CanvasName = "MemoryAdvisorDialog";
    public const string PanelName = "MemoryAdvisorPanel";
    public const string MessageName = "MemoryAdvisorMessage";
    public const string QuitButtonName = nameof(MemoryAdvisorDialog.OnOkBtnClicked);
    public const int SortOrder = 1000;

    public const string Message = "Your device is running low on memory.\nPlease close the game and restart it.";

    /// <summary>Builds the dialog in the scene being built (or the active scene); the panel starts hidden.</summary>
    public static MemoryAdvisorDialog Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, SortOrder);
        var root = canvas.GameObject;
        var panel = UiBuilder.Panel(root, PanelName, UiColor.Black.WithAlpha(0.78f));
        // Stryker disable once String : the box's name is found by nobody
        var box = UiBuilder.At(panel, "MemoryAdvisorBox", new Vector2(0.5f, 0.5f), new Vector2(1100, 520));
        // Stryker disable once Statement,Block : the box's colour and corners are looks, seen in the screenshots
        box.GameObject.AddComponent<Image>(i =>
        {
            i.Color = UiColor.FromRgb(0x1E2633);
            i.CornerRadius = 24;
        });
        UiBuilder.Label(box.GameObject, MessageName, Message, new Vector2(0.5f, 0.65f), new Vector2(1000, 240), fontSize: 48);
        // Hidden before the dialog exists: outside a scene build it is enabled at once, and a state that is
        // already critical shows the panel there.
        panel.SetActive(false);
        var dialog = root.AddComponent<MemoryAdvisorDialog>(d => d.panel = panel);
        UiBuilder.Button(box.GameObject, QuitButtonName, "Quit", new Vector2(0.5f, 0.2f), new Vector2(360, 110),
            Vector2.Zero, dialog.OnOkBtnClicked);
        return dialog;
    }
}
