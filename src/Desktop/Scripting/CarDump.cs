using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;
using RenderCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Desktop.Scripting;

/// <summary>
/// The player's car: where it is drawn, how fast it goes, which camera view is chosen, and its pose with
/// every float written so that it reads back bit for bit.
/// </summary>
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
            ["position"] = Position(car.Transform.Position),
            ["rotation"] = Rotation(car.Transform.Rotation),
        };
    }

    /// <summary>A pose as the car object writes it, for reports that give only the pose.</summary>
    public static JsonObject Pose(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => new()
    {
        ["position"] = Position(position),
        ["rotation"] = Rotation(rotation),
    };

    private static JsonArray Position(System.Numerics.Vector3 p) => [p.X, p.Y, p.Z];

    private static JsonArray Rotation(System.Numerics.Quaternion q) => [q.X, q.Y, q.Z, q.W];

    public static string ModeName(CameraMode mode) => mode switch
    {
        CameraMode.TopDown => "top",
        CameraMode.Orbit => "orbit",
        _ => "chase",
    };
}
