using System.Numerics;
using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;
using RenderCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Game.Tests.Cameras;

/// <summary>Whatever the view and whatever takes the camera (action shots, slides, the finish spin, the plane), the car stays in the picture.</summary>
public class CarFramingTests
{
    public static TheoryData<LevelMode, int, CameraMode> Drives()
    {
        var data = new TheoryData<LevelMode, int, CameraMode>();
        // Stunt index 5 has an action shot, a slide and the finish spin; index 11 ends on the plane.
        foreach (var (mode, level) in new[] { (LevelMode.Parking, 6), (LevelMode.Stunt, 5), (LevelMode.Stunt, 11), (LevelMode.Hard, 0) })
            foreach (var view in Enum.GetValues<CameraMode>()) data.Add(mode, level, view);
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_car_stays_in_the_middle_80_percent_of_the_window_from_start_to_end(LevelMode mode, int level, CameraMode view)
    {
        using var run = new LevelRun(mode, level, app => app.Settings.SetInt(PreferenceKeys.CameraView, (int)view));
        Assert.Equal(view, PlayerCamera.Active!.Mode);
        var controller = run.Level;
        var pilot = Autopilot.Engage(controller);
        var strays = new List<string>();
        int frames = 0;
        // Drawn frames only: the window draws after each frame's logic. A wide and a squarer window.
        run.Host.Render = () =>
        {
            frames++;
            var car = VehicleController.ActivePlayer!.Transform.Position;
            var camera = RenderCamera.Main!;
            float distance = Vector3.Distance(car, camera.Transform.Position);
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
            {
                var at = camera.WorldToScreen(car, w, h);
                bool framed = at is { } p && p.X >= 0.1f * w && p.X <= 0.9f * w && p.Y >= 0.1f * h && p.Y <= 0.9f * h;
                if ((!framed || distance > 80f) && strays.Count < 5)
                    strays.Add($"{w}x{h} t={run.App.Time.UnscaledTime:F2} {camera.GameObject.Name}: at {at?.ToString() ?? "none"}, {distance:F0} m away");
            }
        };
        Assert.True(run.Host.RunUntil(() => controller.LevelEnded, 120), "the level did not end");
        // The plane's take-off and the finish spin end in the outcome: the pictures after it count too.
        run.Host.RunFor(LevelController.InterludeSeconds);
        pilot.Release();
        Assert.True(frames > 300, $"only {frames} frames");
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void The_top_down_view_shows_at_least_25_m_ahead_at_50_kmh_and_more_the_faster_the_car_goes()
    {
        using var run = new LevelRun(LevelMode.Stunt, 0, app => app.Settings.SetInt(PreferenceKeys.CameraView, (int)CameraMode.TopDown));
        GameObject.FindObjectOfType<PlayArea>()!.Enabled = false; // the run below leaves the arena
        float at50 = AheadAtSteadySpeed(run, 50f);
        float at90 = AheadAtSteadySpeed(run, 90f);
        Assert.True(at50 >= 25f, $"{at50:F1} m ahead at 50 km/h");
        Assert.True(at90 > at50 + 5f, $"{at90:F1} m ahead at 90 km/h, {at50:F1} m at 50 km/h");
    }

    /// <summary>Metres of ground ahead of the car up to the window's top edge (1280 × 720) after 4 s at a steady speed.</summary>
    private static float AheadAtSteadySpeed(LevelRun run, float kmh)
    {
        var car = VehicleController.ActivePlayer!;
        var body = car.GetComponent<Quorvane.Engine.Physics.Rigidbody>()!;
        car.Transform.Position = new Vector3(-300, 0.6f, -200);
        car.Transform.Rotation = Quaternion.Identity;
        PlayerCamera.Active!.Snap();
        var forward = Vector3.UnitZ;
        for (int i = 0; i < 120; i++)
        {
            body.Velocity = forward * (kmh / 3.6f);
            run.Host.Step();
        }
        Assert.InRange(MathF.Abs(car.SpeedKmh), kmh - 3, kmh + 3);
        var camera = RenderCamera.Main!;
        var ground = car.Transform.Position with { Y = 0 };
        float ahead = 0;
        while (ahead < 200 && camera.WorldToScreen(ground + forward * (ahead + 0.25f), 1280, 720) is not null) ahead += 0.25f;
        // And the car itself is still well inside the picture.
        var at = camera.WorldToScreen(car.Transform.Position, 1280, 720);
        Assert.True(at is { } p && p.Y is > 72 and < 648 && p.X is > 128 and < 1152, $"car at {at}");
        return ahead;
    }
}
