using System.Numerics;
using Quorvane.Engine.RaylibHost.Yardstick;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using StbImageSharp;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>
/// The bench's yardstick must draw what the game draws, and do no more work for it than the game does,
/// or its ratio means nothing: the same frame drawn by both looks the same and costs about as many vertices.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class YardstickWindowTests
{
    private static readonly UiColor sky = UiColor.FromRgb(0x3A7BD5);
    private static readonly UiColor ground = UiColor.FromRgb(0x606060);
    private static readonly UiColor red = UiColor.FromRgb(0xE02020);

    // Two horizontal bands, black over white.
    private static readonly Quorvane.Engine.UI.Texture2D bands = GeneratedTexture.Paint(16, 16, p => p.Y < 0.5f ? UiColor.Black : UiColor.White);

    [DisplayFact]
    public void The_yardstick_draws_the_same_textured_picture_as_the_game()
    {
        using var app = TestApp.Create();
        Camera(new Vector3(0, 3, -12), Quaternion.Identity);
        var floor = Shape("Ground", new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), ground);
        floor.Texture = bands;
        floor.TextureScale = new Vector2(10, 10);
        Shape("Plain", new Vector3(-4, 1.5f, 0), new Vector3(2, 3, 2), red);
        var belt = Shape("Belt", new Vector3(2, 2, 0), new Vector3(4, 4, 0.5f), UiColor.White);
        belt.Texture = bands;
        belt.TextureScale = new Vector2(1, 2);

        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        belt.TextureOffset = new Vector2(0, 0.3f); // a scroll under way
        var game = WindowShots.Take(host, "yardstick-game.png", settleFrames: 3);
        var (bare, _, _) = Yardstick(host, app, "yardstick-bare.png");

        AssertSamePicture(game, bare);
    }

    /// <summary>
    /// A field of boxes around the camera, most of them behind it or off to its sides, and translucent
    /// balls ahead of and behind it: the yardstick culls the still chunks and the moving shapes it cannot
    /// see, so it draws about the game's vertices and far fewer than the scene holds.
    /// </summary>
    [DisplayFact]
    public void The_yardstick_culls_what_the_camera_cannot_see_as_the_game_does()
    {
        using var app = TestApp.Create();
        Camera(new Vector3(0, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        Shape("Ground", new Vector3(0, -0.1f, 0), new Vector3(200, 0.2f, 200), ground);
        for (var x = -90; x <= 90; x += 12)
        {
            for (var z = -90; z <= 90; z += 12)
            {
                Shape($"Box {x} {z}", new Vector3(x + 3, 1, z + 3), new Vector3(2, 2, 2), red);
            }
        }

        foreach (var z in new[] { 10f, -10f, -20f, -30f })
        {
            Shape($"Glass ball {z}", new Vector3(0, 2, z), new Vector3(3, 3, 3), new UiColor(0.2f, 0.8f, 0.2f, 0.5f)).Shape = ShapeKind.Sphere;
        }

        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        var game = WindowShots.Take(host, "yardstick-culled-game.png", settleFrames: 3);
        var gameVertices = host.LastSceneStats.DrawnVertices;
        var (bare, bareVertices, sceneVertices) = Yardstick(host, app, "yardstick-culled-bare.png");

        AssertSamePicture(game, bare);
        Assert.InRange(bareVertices, gameVertices * 0.8, gameVertices * 1.5);
        Assert.True(bareVertices < sceneVertices / 2, $"the yardstick drew {bareVertices} of the scene's {sceneVertices} vertices");
    }

    // The yardstick's picture of the frame the game just drew, the vertices it drew and the scene's total.
    private static (ImageResult Image, int Vertices, int SceneVertices) Yardstick(RaylibHost host, App app, string name)
    {
        var capture = new YardstickCapture(host);
        var scene = capture.Scene(app);
        using var yardstick = new YardstickRenderer(scene);
        var times = yardstick.Run(capture.Frame(app), 2);
        // What the last frame drew is still in the back buffer after the swap under Xvfb.
        var image = Raylib.LoadImageFromScreen();
        var path = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", name);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        var sceneVertices = scene.Objects.Sum(o => scene.Meshes[o.Mesh].Positions.Length / 3);
        return (ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha), times.VerticesPerFrame, sceneVertices);
    }

    private static void AssertSamePicture(ImageResult game, ImageResult bare)
    {
        Assert.Equal((game.Width, game.Height), (bare.Width, bare.Height));
        var off = 0;
        for (var i = 0; i < game.Data.Length; i += 4)
        {
            if (Math.Abs(game.Data[i] - bare.Data[i]) + Math.Abs(game.Data[i + 1] - bare.Data[i + 1]) + Math.Abs(game.Data[i + 2] - bare.Data[i + 2]) > 24)
            {
                off++;
            }
        }

        var pixels = game.Width * game.Height;
        Assert.True(off < pixels / 100, $"{off} of {pixels} pixels differ between the game and the yardstick");
    }

    private static void Camera(Vector3 position, Quaternion rotation)
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        camera.AddComponent<EngineCamera>(c => { c.Background = sky; c.FieldOfView = 50; });
    }

    private static ShapeRenderer Shape(string name, Vector3 position, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<ShapeRenderer>(s => { s.Size = size; s.Color = color; });
    }
}
