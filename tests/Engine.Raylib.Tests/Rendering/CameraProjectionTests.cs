using System.Numerics;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>The engine's headless projection puts a point where the renderer's raylib camera draws it.</summary>
public sealed class CameraProjectionTests
{
    [Fact]
    public void World_to_screen_matches_raylib_for_a_turned_tilted_camera_and_refuses_points_behind_or_outside()
    {
        using var app = TestApp.Create();
        var rig = new GameObject("Camera");
        rig.Transform.Position = new Vector3(3, 6, -9);
        rig.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.35f, 0);
        var camera = rig.AddComponent<EngineCamera>(c => c.FieldOfView = 55);
        var view = SceneRenderer.ToCamera3D(camera);

        var forward = Vector3.Transform(Vector3.UnitZ, rig.Transform.Rotation);
        var right = Vector3.Cross(forward, Vector3.Transform(Vector3.UnitY, rig.Transform.Rotation));
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
        {
            foreach (var point in new[]
            {
                rig.Transform.Position + forward * 20,
                rig.Transform.Position + forward * 12 + right * 4 + Vector3.UnitY * 2,
                rig.Transform.Position + forward * 30 - right * 9 - Vector3.UnitY * 5,
            })
            {
                var ours = camera.WorldToScreen(point, w, h);
                var theirs = Raylib.GetWorldToScreenEx(point, view, w, h);
                Assert.NotNull(ours);
                Assert.True(Vector2.Distance(ours.Value, theirs) < 0.5f, $"{w}x{h} {point}: ours {ours}, raylib {theirs}");
            }
            Assert.Null(camera.WorldToScreen(rig.Transform.Position - forward * 10, w, h));
            Assert.Null(camera.WorldToScreen(rig.Transform.Position + forward * 5 + right * 40, w, h));
        }
    }
}
