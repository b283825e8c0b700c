using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using StbImageSharp;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>
/// Textures on 3D shapes reach the screen, and a texture offset that changes (a scrolling belt or banner)
/// changes the pixels of that surface only, without its shape leaving the GPU batch.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShapeTextureWindowTests
{
    private static readonly UiColor sky = UiColor.FromRgb(0x3A7BD5);
    private static readonly UiColor ground = UiColor.FromRgb(0x606060);
    private static readonly UiColor red = UiColor.FromRgb(0xE02020);

    // Two horizontal bands, black over white: half a repeat of offset swaps them.
    private static readonly Quorvane.Engine.UI.Texture2D bands = GeneratedTexture.Paint(16, 16, p => p.Y < 0.5f ? UiColor.Black : UiColor.White);

    public static TheoryData<bool> StillAndMoving() => new() { false, true };

    [DisplayTheory]
    [MemberData(nameof(StillAndMoving))]
    public void A_scrolling_texture_changes_its_surface_and_nothing_else(bool moving)
    {
        using var app = TestApp.Create();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 3, -12);
        camera.AddComponent<EngineCamera>(c => { c.Background = sky; c.FieldOfView = 50; });
        Shape("Ground", new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), ground);
        Shape("Plain", new Vector3(-4, 1.5f, 0), new Vector3(2, 3, 2), red);
        var belt = Shape("Belt", new Vector3(2, 2, 0), new Vector3(4, 4, 0.5f), UiColor.White);
        var surface = belt.GetComponent<ShapeRenderer>()!;
        surface.Emissive = true; // the texture's own values on screen, whatever the light
        surface.Texture = bands;
        surface.TextureScale = new Vector2(1, 2);
        // The same texture on a still neighbour that does not scroll: one draw must not carry the other's offset.
        var twin = Shape("Twin", new Vector3(6.5f, 1.5f, 0), new Vector3(3, 3, 0.5f), UiColor.White).GetComponent<ShapeRenderer>()!;
        twin.Emissive = true;
        twin.Texture = bands;

        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        if (moving)
        {
            // A shape that moved after it was batched is drawn from the stream, with its texture.
            Frames(host, 3);
            belt.Transform.Position = new Vector3(2, 2.5f, 0);
        }

        var view = SceneRenderer.ToCamera3D(camera.GetComponent<EngineCamera>()!);
        var before = Shot(host, $"texture-before-{moving}.png");
        var staticBefore = host.LastSceneStats.StaticShapes;

        surface.TextureOffset = new Vector2(0, 0.5f); // half a repeat: black and white swap
        var after = Shot(host, $"texture-after-{moving}.png");
        var stats = host.LastSceneStats;

        var centre = belt.Transform.Position;
        var (min, max) = ScreenBounds(view, centre, new Vector3(2, 2, 0.25f));
        var changedInside = 0;
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                var i = ((y * before.Width) + x) * 4;
                var differs = Math.Abs(before.Data[i] - after.Data[i]) + Math.Abs(before.Data[i + 1] - after.Data[i + 1]) + Math.Abs(before.Data[i + 2] - after.Data[i + 2]) > 24;
                if (!differs)
                {
                    continue;
                }

                var inside = x >= min.X - 2 && x <= max.X + 2 && y >= min.Y - 2 && y <= max.Y + 2;
                Assert.True(inside, $"pixel ({x}, {y}) changed outside the scrolling surface ({min} .. {max})");
                changedInside++;
            }
        }

        var area = (max.X - min.X) * (max.Y - min.Y);
        Assert.True(changedInside > area * 0.3f, $"{changedInside} of about {area:F0} pixels of the surface changed");

        // Both bands show on the surface: the texture reached the screen.
        var top = Pixel(after, view, centre + new Vector3(0, 1.5f, -0.25f));
        var low = Pixel(after, view, centre + new Vector3(0, 0.5f, -0.25f));
        Assert.True(Math.Abs(top - low) > 150, $"band brightness {top} and {low}");

        // The untextured box keeps its plain colour; a still belt stays in the batch and uploads nothing.
        var plain = PixelRgb(after, view, new Vector3(-4, 1.5f, -1));
        Assert.True(plain.R > 2 * plain.G && plain.R > 2 * plain.B, $"plain box pixel {plain}");
        Assert.Equal(staticBefore, stats.StaticShapes);
        if (!moving)
        {
            Assert.Equal(0, stats.MovingShapes);
            Assert.Equal(0, stats.UploadedVertices);
        }
    }

    private static GameObject Shape(string name, Vector3 position, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<ShapeRenderer>(s => { s.Size = size; s.Color = color; });
        return go;
    }

    private static (Vector2 Min, Vector2 Max) ScreenBounds(Camera3D view, Vector3 centre, Vector3 half)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = Raylib.GetWorldToScreen(centre + offset, view);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    private static int Pixel(ImageResult image, Camera3D view, Vector3 world)
    {
        var (r, g, b) = PixelRgb(image, view, world);
        return (r + g + b) / 3;
    }

    private static (int R, int G, int B) PixelRgb(ImageResult image, Camera3D view, Vector3 world)
    {
        var (_, _, r, g, b) = WindowShots.PixelAt(image, view, world);
        return (r, g, b);
    }

    private static void Frames(RaylibHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.True(host.Frame());
        }
    }

    private static ImageResult Shot(RaylibHost host, string name) => WindowShots.Take(host, name, settleFrames: 3);
}
