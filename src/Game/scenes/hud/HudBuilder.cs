using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Cameras;

/// <summary>Lays the driving HUD out on a level's play panel: mode and level at the top, the goal arrow under it, speed and gear at the bottom, the view button beside the pause and settings buttons, a coin beside the balance.</summary>
public static class HudBuilder
{
    private static readonly UiColor Backing = new(0f, 0f, 0f, 0.45f);

    public static DrivingHud Build(GameObject playPanel, string modeName, string levelKey, PlayerCamera camera, CameraChoice cameraChoice, Text coins)
    {
        var top = Box(playPanel, "Level Box", new Vector2(0.5f, 1f), new Vector2(560, 96), new Vector2(0, -70));
        var mode = UiBuilder.Label(top, "Mode", modeName, new Vector2(0.5f, 0.5f), new Vector2(250, 80), new Vector2(-140, 0), 50, ScreenStyle.Accent, TextAnchor.MiddleRight);
        mode.Bold = true;
        var level = UiBuilder.Label(top, "Level Number", "", new Vector2(0.5f, 0.5f), new Vector2(250, 80), new Vector2(140, 0), 50, UiColor.White, TextAnchor.MiddleLeft);

        // On a dark box of its own, so it reads over the bright target in the world; the arrow turns clear of the digits.
        var goal = Box(playPanel, "Goal Marker", new Vector2(0.5f, 1f), new Vector2(330, 120), new Vector2(0, -190));
        var arrow = UiBuilder.At(goal, "Goal Arrow", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(-95, 0)).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = HudIcons.ArrowSprite;
            i.RaycastTarget = false;
        });
        var distance = UiBuilder.Label(goal, "Goal Distance", "", new Vector2(0.5f, 0.5f), new Vector2(130, 80), new Vector2(45, 0), 52, UiColor.White, TextAnchor.MiddleRight);
        UiBuilder.Label(goal, "Goal Unit", "m", new Vector2(0.5f, 0.5f), new Vector2(40, 80), new Vector2(135, -4), 40, UiColor.White, TextAnchor.MiddleLeft);

        var gauge = Box(playPanel, "Speed Box", new Vector2(0.5f, 0f), new Vector2(330, 170), new Vector2(0, 115));
        var speed = UiBuilder.Label(gauge, "Speed", "0", new Vector2(0.5f, 0.5f), new Vector2(200, 110), new Vector2(-62, 18), 104, UiColor.White, TextAnchor.MiddleRight);
        speed.Bold = true;
        UiBuilder.Label(gauge, "Speed Unit", "KM/H", new Vector2(0.5f, 0.5f), new Vector2(200, 50), new Vector2(-62, -55), 36, new UiColor(1, 1, 1, 0.7f), TextAnchor.MiddleRight);
        var gearBox = UiBuilder.At(gauge, "Gear Box", new Vector2(0.5f, 0.5f), new Vector2(96, 110), new Vector2(105, 0)).GameObject;
        gearBox.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(1, 1, 1, 0.12f);
            i.CornerRadius = 16;
            i.RaycastTarget = false;
        });
        var gear = UiBuilder.Label(gearBox, "Gear", DrivingHud.DriveGear, new Vector2(0.5f, 0.5f), new Vector2(96, 110), default, 84);
        gear.Bold = true;

        var view = UiBuilder.Button(playPanel, "CycleCamera", ViewLabel(CameraChoice.Stored), new Vector2(0f, 1f), new Vector2(170, 120), new Vector2(405, -90),
            cameraChoice.Cycle, ScreenStyle.Neutral, 36);
        var viewLabel = view.GameObject.GetComponentInChildren<Text>();
        cameraChoice.Changed = m =>
        {
            if (viewLabel is not null) viewLabel.Value = ViewLabel(m);
        };

        CoinBadge.Attach(coins);

        return playPanel.AddComponent<DrivingHud>(h =>
        {
            h.Mode = mode;
            h.Level = level;
            h.Speed = speed;
            h.Gear = gear;
            h.Distance = distance;
            h.Arrow = arrow;
            h.GoalMarker = goal;
            h.ModeName = modeName;
            h.LevelKey = levelKey;
            h.View = camera.Transform;
        });
    }

    public static string ViewLabel(CameraMode mode) => mode switch
    {
        CameraMode.TopDown => "TOP",
        CameraMode.Orbit => "ORBIT",
        _ => "CHASE",
    };

    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var box = UiBuilder.At(parent, name, anchor, size, offset).GameObject;
        box.AddComponent<Image>(i =>
        {
            i.Color = Backing;
            i.CornerRadius = 26;
            i.RaycastTarget = false;
        });
        return box;
    }
}
