/*
 * Forwards static calls to the scene manager of whichever run App.Current holds at that moment,
 * keeping no state here.
 */
using Quorvane.Engine.SceneManagement;

namespace Quorvane.Engine;

/// <summary>Static view of the current run's scene manager.</summary>
public static class Scenes
{
    private static SceneManager Manager => App.Current.Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;
    /// <summary>
    /// Only records the index, so a later call before the frame's end replaces it.
    /// </summary>
    public static void LoadScene(int buildIndex) => Manager.LoadScene(buildIndex);
    /// <summary>
    /// Names match case-sensitively; one outside the build list throws ArgumentException.
    /// </summary>
    public static void LoadScene(string name) => Manager.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => Manager.LoadSceneAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Manager.LoadSceneAsync(buildIndex);

    public static LoadingPriority BackgroundLoadingPriority
    {
        get => Manager.BackgroundLoadingPriority;
        set => Manager.BackgroundLoadingPriority = value;
    }

    public static void UnloadUnusedAssets() => Manager.UnloadUnusedAssets();
}
