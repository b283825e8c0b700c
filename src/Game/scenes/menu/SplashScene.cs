using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>The first scene (build index 0): the framework services start here while the bar fills, then the menu opens.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Percentage points a second: the splash lasts a little over two seconds.</summary>
    public const float BarSpeed = 45f;

    public static void Build(Scene scene)
    {
        _ = scene;
        FrameworkBootstrap.Place();
        FrameworkBootstrap.PlaceIdleClose();
        PlayerPreferences.Apply();
        new GameObject(nameof(UseOfRemoteConfig)).AddComponent<UseOfRemoteConfig>();
        AdPlacements.FirstScene();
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
}
