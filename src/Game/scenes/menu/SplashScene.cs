using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>
/// The first scene (build index 0): the splash shows in the first frame, the framework services start in
/// the next while the bar fills, then the menu opens.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Percentage points a second: the splash lasts a little over two seconds.</summary>
    public const float BarSpeed = 45f;

    public static void Build(Scene scene)
    {
        _ = scene;
        PlayerPreferences.Apply();
        // Stryker disable once String : the object's name, read by no rule
        new GameObject("Splash Services").AddComponent<AfterFirstFrame>(a => a.work = PlaceServices);
        // Stryker disable once String : the canvas's name, read by no rule
        var canvas = UiBuilder.Canvas("Splash Canvas").GameObject;
        // Stryker disable once all : the splash's backing, judged by eye
        UiBuilder.Panel(canvas, "Splash Background", UiColor.FromRgb(0x10151F));
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(canvas, "Splash Title", "QUORVANE DRIVE", new Vector2(0.5f, 0.6f), new Vector2(1600, 200), default, 130, ScreenStyle.Accent);
        // Stryker disable once String : the track's name, read by no rule
        var track = UiBuilder.At(canvas, "Splash Track", new Vector2(0.5f, 0.35f), new Vector2(900, 36)).GameObject;
        // Stryker disable once Statement,Block : the bar's track, judged by eye
        track.AddComponent<Image>(i =>
        {
            i.Color = UiColor.FromRgb(0x2A3346);
            i.CornerRadius = 18;
        });
        // Stryker disable once String : the bar's name, read by no rule
        var bar = UiBuilder.Fill(track, "Splash Bar").GameObject.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Go;
            i.Filled = true;
            i.FillAmount = 0;
            i.CornerRadius = 18;
        });
        // Stryker disable once String : the label's name and first text, which the bar overwrites from its first frame
        var label = UiBuilder.Label(canvas, "Splash Percentage", "0 %", new Vector2(0.5f, 0.28f), new Vector2(400, 70), default, 48);
        // Stryker disable once String : the object's name, read by no rule
        new GameObject("MyLoading").AddComponent<MyLoading>(l =>
        {
            l.loading_bar = bar;
            l.loading_text = label;
            l.speed = BarSpeed;
        });
    }

    // Nothing of these shows in the splash: starting them (files, the settings save, the Firebase check)
    // after its first frame lets the window show the splash at once.
    private static void PlaceServices()
    {
        FrameworkBootstrap.Place();
        FrameworkBootstrap.PlaceIdleClose();
        SaveWarning.Place();
        new GameObject(nameof(UseOfRemoteConfig)).AddComponent<UseOfRemoteConfig>();
        AdPlacements.FirstScene();
    }
}
