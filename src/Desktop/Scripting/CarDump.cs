using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;
using RenderCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Desktop.Scripting;

/// <summary>The player's car as the window shows it: where it is drawn, how fast it goes, which camera view is chosen.</summary>
public static class CarDump
{
    /// <summary>Null when the scene has no player car (splash, menu).</summary>
    public static JsonObject? Capture(App app)
    {
        var car = VehicleController.ActivePlayer;
        if (car is null) return null;
        JsonArray? screen = null;
        if (RenderCamera.Main?.WorldToScreen(car.Transform.Position, app.Screen.Width, app.Screen.Height) is { } at)
            screen = [Math.Round(at.X, 1), Math.Round(at.Y, 1)];
        return new JsonObject
        {
            ["screen"] = screen,
            ["speedKmh"] = Math.Round(Math.Abs(car.SpeedKmh), 1),
            ["camera"] = PlayerCamera.Active is { } camera ? ModeName(camera.Mode) : null,
        };
    }

    public static string ModeName(CameraMode mode) => mode switch
    {
        CameraMode.TopDown => "top",
        CameraMode.Orbit => "orbit",
        _ => "chase",
    };
}
