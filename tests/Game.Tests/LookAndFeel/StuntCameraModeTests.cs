using System.Numerics;
using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles.Cameras;

namespace Quorvane.Game.Tests.LookAndFeel;

/// <summary>The stunt rules take the camera for an action shot and give it back, whichever view the player chose.</summary>
public class StuntCameraModeTests
{
    [Theory]
    [InlineData(CameraMode.Chase)]
    [InlineData(CameraMode.TopDown)]
    [InlineData(CameraMode.Orbit)]
    public void An_action_shot_attaches_and_detaches_the_camera_in_every_view_and_the_view_comes_back(CameraMode view)
    {
        using var run = new LevelRun(LevelMode.Stunt, 0, app => app.Settings.SetInt(PreferenceKeys.CameraView, (int)view));
        GameObject.FindObjectOfType<PlayArea>()!.Enabled = false; // the zones below lie beside the arena
        var car = StuntMode.instance!.MyPlayer[0];
        var camera = PlayerCamera.Active!;
        Assert.Equal(view, camera.Mode);
        var mount = car.Transform.Find("Camera Mount")!;

        var action = new Vector3(0, 0.6f, -40);
        LevelProps.Zone(PlayerStunt.ActionTag, action);
        car.Transform.Position = action;
        run.Host.Step(2);
        Assert.Same(mount, camera.Transform.Parent);
        Assert.False(camera.Enabled);

        var away = new Vector3(0, 0.6f, -70);
        car.Transform.Position = away;
        car.Transform.Rotation = Quaternion.Identity;
        run.Host.Step(2);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.Enabled);
        Assert.Equal(view, camera.Mode);

        // The camera takes up its view of the car again.
        run.Host.RunFor(3);
        var offset = camera.Transform.Position - car.Transform.Position;
        if (view == CameraMode.TopDown) Assert.True(offset.Y > PlayerCamera.TopDownHeight * 0.7f, $"top-down camera at {offset}");
        else Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 4f, 16f);
    }
}
