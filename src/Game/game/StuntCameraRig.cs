using Quorvane.Engine;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// Moves the package's active player camera onto a mount (an action shot, a slide) and back to the root,
/// keeping its world pose each time, and switches its follow behaviour.
/// </summary>
public static class StuntCameraRig
{
    public static void Attach(Transform? mount)
    {
        if (PlayerCamera.Active is { } camera && mount is not null) camera.Transform.SetParent(mount, keepWorldPose: true);
    }

    public static void Detach()
    {
        if (PlayerCamera.Active is { } camera) camera.Transform.SetParent(null, keepWorldPose: true);
    }

    public static void SetFollowing(bool on)
    {
        if (PlayerCamera.Active is { } camera) camera.Enabled = on;
    }
}
