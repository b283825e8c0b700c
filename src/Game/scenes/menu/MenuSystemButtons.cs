using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The menu's Options and Quit buttons in its top-left corner, with the screens they open. Esc in the
/// menu asks to quit, as a desktop player expects.
/// </summary>
public static class MenuSystemButtons
{
    public static void Place(GameObject menuCanvas)
    {
        var options = OptionsScreenBuilder.Build();
        var quit = QuitConfirmation.Build();
        UiBuilder.Button(menuCanvas, "MenuOptions", "OPTIONS", new Vector2(0f, 1f), new Vector2(300, 100), new Vector2(190, -80), options.Open,
            ScreenStyle.Neutral, 40);
        UiBuilder.Button(menuCanvas, "Quit", "QUIT", new Vector2(0f, 1f), new Vector2(200, 100), new Vector2(460, -80), quit.Open,
            ScreenStyle.Neutral, 40);
        menuCanvas.AddComponent<EscapeKey>(k => k.ButtonNames.Add("Quit"));
    }
}
