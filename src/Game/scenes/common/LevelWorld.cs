using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Rendering;
using Quorvane.Vehicles.Cameras;

/// <summary>What every driving scene has: the ground, the player camera rig and the music track.</summary>
public static class LevelWorld
{
    public const float GroundSize = 1000f;

    /// <summary>The ground: bare grey with a grid of stripes, or in <paramref name="color"/> without them where a setting paints its own markings.</summary>
    public static GameObject Ground(UiColor? color = null)
    {
        var ground = SceneProps.SolidBox(null, "Ground", "Untagged", new Vector3(0, -0.5f, 0), new Vector3(GroundSize, 1f, GroundSize), 0,
            color ?? UiColor.FromRgb(0x4A4F57));
        if (color is not null || Application.Headless) return ground;
        // Faint grid stripes so speed and turning read on the asphalt (only the eye needs them).
        for (int i = -GridLines; i <= GridLines; i++)
        {
            SceneProps.Decor(ground, "Stripe", ShapeKind.Box, new Vector3(i * 20f, 0.505f, 0), new Vector3(0.15f, 0.01f, GroundSize), 0,
                UiColor.FromRgb(0x5A606A));
            SceneProps.Decor(ground, "Stripe", ShapeKind.Box, new Vector3(0, 0.505f, i * 20f), new Vector3(GroundSize, 0.01f, 0.15f), 0,
                UiColor.FromRgb(0x5A606A));
        }
        return ground;
    }

    private const int GridLines = 10;

    public static PlayerCamera PlayerCamera()
    {
        var rig = new GameObject("PlayerCamera");
        var follow = rig.AddComponent<PlayerCamera>();
        var lens = new GameObject("Camera");
        lens.Transform.SetParent(rig.Transform, keepWorldPose: false);
        lens.AddComponent<Camera>();
        rig.Transform.Position = new Vector3(0, 4, -9);
        return follow;
    }

    /// <summary>The scene's music source, with the parking theme unless another is given; the music preference starts and stops it.</summary>
    public static AudioSource Music(MusicTheme? theme = null)
    {
        var go = new GameObject("Music");
        return go.AddComponent<AudioSource>(a =>
        {
            a.Clip = MusicTrack.For(theme ?? MusicTheme.Parking);
            a.Loop = true;
            a.Volume = 0.6f;
            a.Group = AudioGroup.Music;
        });
    }
}
