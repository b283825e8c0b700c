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
        new GameObject("Splash Services").AddComponent<AfterFirstFrame>(a => a.work = PlaceServices);
        var canvas = UiBuilder.Canvas("Splash Canvas").GameObject;
        UiBuilder.Panel(canvas, "Splash Background", UiColor.FromRgb(0x10151F));
        UiBuilder.Label(canvas, "Splash Title", "QUORVANE DRIVE", new Vector2(0.5f, 0.6f), new Vector2(1600, 200), default, 130, ScreenStyle.Accent);
        var track = UiBuilder.At(canvas, "Splash Track", new Vector2(0.5f, 0.35f), new Vector2(900, 36)).GameObject;
        track.AddComponent<Image>(i =>
        {
            i.Color = UiColor.FromRgb(0x2A3346);
            i.CornerRadius = 18;
        });
        var bar = UiBuilder.Fill(track, "Splash Bar").GameObject.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Go;
            i.Filled = true;
            i.FillAmount = 0;
            i.CornerRadius = 18;
        });
        var label = UiBuilder.Label(canvas, "Splash Percentage", "0 %", new Vector2(0.5f, 0.28f), new Vector2(400, 70), default, 48);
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
