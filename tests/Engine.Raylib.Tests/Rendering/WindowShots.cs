using System.Numerics;
using Raylib_cs;
using StbImageSharp;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>Screenshots of a test window and the pixels under points of its 3D world.</summary>
internal static class WindowShots
{
    /// <summary>Runs <paramref name="settleFrames"/> frames, then saves and reads back the next one.</summary>
    public static ImageResult Take(RaylibHost host, string name, int settleFrames = 0)
    {
        for (var i = 0; i < settleFrames; i++)
        {
            Assert.True(host.Frame());
        }

        var path = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", name);
        bool? saved = null;
        host.RequestScreenshot(path, ok => saved = ok);
        Assert.True(host.Frame());
        Assert.True(saved);
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The red, green and blue of the pixel that <paramref name="world"/> projects to, kept inside the image.</summary>
    public static (int X, int Y, byte R, byte G, byte B) PixelAt(ImageResult image, Camera3D view, Vector3 world)
    {
        var screen = Raylib.GetWorldToScreen(world, view);
        var x = Math.Clamp((int)screen.X, 0, image.Width - 1);
        var y = Math.Clamp((int)screen.Y, 0, image.Height - 1);
        var i = ((y * image.Width) + x) * 4;
        return (x, y, image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
