using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>The menu: the parking level list, whose entries open as levels are completed.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        FrameworkBootstrap.Place();
        var canvas = UiBuilder.Canvas("Menu Canvas").GameObject;
        UiBuilder.Panel(canvas, "Menu Background", UiColor.FromRgb(0x141B28));
        UiBuilder.Label(canvas, "Menu Title", "QUORVANE DRIVE", new Vector2(0.5f, 1f), new Vector2(1600, 160), new Vector2(0, -110), 100, ScreenStyle.Accent);
        UiBuilder.Label(canvas, "Menu Subtitle", "PARKING", new Vector2(0.5f, 1f), new Vector2(1600, 80), new Vector2(0, -210), 54);
        var coins = UiBuilder.Label(canvas, "Coins", "0", new Vector2(1f, 1f), new Vector2(360, 90), new Vector2(-220, -80), 54, ScreenStyle.Accent);

        var menu = new GameObject("Menu").AddComponent<ParkingLevelMenu>(m => m.Coins = coins);
        var grid = UiBuilder.At(canvas, "Level Grid", new Vector2(0.5f, 0.45f), new Vector2(1500, 600)).GameObject;
        int count = ParkingLevelDesign.All.Count;
        for (int i = 0; i < count; i++)
        {
            int index = i;
            int col = i % 5, row = i / 5;
            var button = UiBuilder.Button(grid, $"PlayParking {i}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0.5f, 1f), new Vector2(250, 120), new Vector2(-600 + col * 300, -70 - row * 150),
                () => LevelLauncher.StartParking(index), ScreenStyle.Neutral, 56);
            menu.LevelButtons.Add(button);
        }
        MenuSystemButtons.Place(canvas);
        _ = scene;
    }
}
