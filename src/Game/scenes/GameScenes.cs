using Quorvane.Engine.SceneManagement;

/// <summary>The build list: the splash opens the app, the menu is build index 1, modes follow by name.</summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new(SplashScene.Name, SplashScene.Build),
        new(MenuScene.Name, MenuScene.Build),
        ParkingScene.Definition,
        StuntScene.Definition,
        HardScene.Definition,
    ];
}
