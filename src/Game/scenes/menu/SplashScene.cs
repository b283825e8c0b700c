using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>The first scene: the framework services start here, then the menu opens.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        _ = scene;
        FrameworkBootstrap.Place();
        FrameworkBootstrap.PlaceIdleClose();
        PlayerPreferences.Apply();
        var canvas = UiBuilder.Canvas("Splash Canvas").GameObject;
        UiBuilder.Panel(canvas, "Splash Background", UiColor.FromRgb(0x10151F));
        UiBuilder.Label(canvas, "Splash Title", "QUORVANE DRIVE", new Vector2(0.5f, 0.6f), new Vector2(1600, 200), default, 130, ScreenStyle.Accent);
        var bar = UiBuilder.At(canvas, "Splash Bar", new Vector2(0.5f, 0.35f), new Vector2(900, 36)).GameObject;
        bar.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Go;
            i.Filled = true;
            i.FillAmount = 0;
        });
        new GameObject("Splash").AddComponent<SplashAdvance>(s => s.Bar = bar.GetComponent<Image>());
    }
}
