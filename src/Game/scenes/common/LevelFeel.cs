using Quorvane.Engine;
using Quorvane.Vehicles.Cameras;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Puts the look and feel of a driving level around any mode's scene: the camera choice, the HUD on
/// the play panel, button clicks, the feedback overlay, and on each vehicle its sounds and the
/// reactions of the obstacles it hits.
/// </summary>
public static class LevelFeel
{
    public const int PlayPanelIndex = 3;

    /// <summary>Gives a vehicle its sounds and its shadow (not without a window), and makes the mode's obstacles react to it.</summary>
    public static void DressVehicle(GameObject vehicle, EffectsPlayer effects, params string[] obstacleTags)
    {
        vehicle.AddComponent<VehicleSounds>(s => s.Effects = effects);
        vehicle.AddComponent<ObstacleKnocker>(k => k.Tags.AddRange(obstacleTags));
        if (Application.Headless) return; // the shadow is looks only, found by a ray every frame
        var body = vehicle.GetComponent<Quorvane.Engine.Physics.BoxCollider>();
        vehicle.AddComponent<CarShadow>(s =>
        {
            if (body is not null) s.Footprint = new System.Numerics.Vector2(body.Size.X, body.Size.Z);
        });
    }

    /// <summary>Builds the HUD, camera choice, clicks and feedback for a level screen; returns the feedback overlay.</summary>
    public static LevelFeedback Build(LevelPanelSet screen, PlayerCamera camera, EffectsPlayer effects, string modeName, string levelKey)
    {
        var choice = camera.GameObject.AddComponent<CameraChoice>(c => c.Camera = camera);
        var playPanel = screen.Panels[PlayPanelIndex];
        HudBuilder.Build(playPanel, modeName, levelKey, camera, choice, screen.Coins);
        var canvas = playPanel.Transform.Parent?.GameObject ?? playPanel;
        effects.ClickButtonsUnder(canvas, IsDrivingControl);
        return LevelFeedback.Create(camera, effects);
    }

    // Pedals and the wheel are held, not clicked: a click each time would be noise.
    private static bool IsDrivingControl(Quorvane.Engine.UI.Button button) =>
        button.GetComponent<ControlButton>() is not null || button.GetComponent<SteeringWheelControl>() is not null;
}
