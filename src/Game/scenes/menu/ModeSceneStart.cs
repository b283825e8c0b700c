using Quorvane.Engine;

/// <summary>
/// Sits on a menu loading panel: showing the panel for the first time opens the mode's scene. A scene this
/// build does not have is logged and the panel stays, so the player is never thrown out of the menu.
/// </summary>
public sealed class ModeSceneStart : Component
{
    public string SceneName = "";

    protected override void Start()
    {
        if (App.Scenes.IndexOf(SceneName) < 0)
        {
            Log.Error($"The scene '{SceneName}' is not in this build; staying in the menu.");
            return;
        }
        Scenes.LoadScene(SceneName);
    }
}
