using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using StbImageSharp;
using Xunit.Abstractions;
using EngineCamera = Quorvane.Engine.Rendering.Camera;
using EngineImage = Quorvane.Engine.UI.Image;
using EngineTexture = Quorvane.Engine.UI.Texture2D;

namespace Quorvane.Engine.RaylibHost.Tests;

/// <summary>
/// The real window (under Xvfb in CI): a small scene and UI built in code, run through the host and
/// checked on its screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostWindowTests(ITestOutputHelper output)
{
    private static readonly UiColor sky = UiColor.FromRgb(0x3A7BD5);
    private static readonly UiColor buttonFace = UiColor.FromRgb(0xE0209A);
    private static readonly UiColor scrollContent = UiColor.FromRgb(0x20D040);

    /// <summary>
    /// A frame is on the screen when its swap ends; the wait under the cap comes after it, so start-up
    /// figures read when the frame was shown, not when the frame call returned.
    /// </summary>
    [DisplayFact]
    public void The_frame_is_shown_before_the_wait_under_the_cap()
    {
        using var app = TestApp.Create();
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        app.Services.TargetFrameRate = 4; // a quarter of a second a frame
        Assert.True(host.Frame());
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Assert.True(host.Frame());

        // The second frame waits out the rest of its 250 ms after its swap.
        Assert.InRange(host.Window.LastFrameShownTimestamp, started, System.Diagnostics.Stopwatch.GetTimestamp());
        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(host.Window.LastFrameShownTimestamp).TotalMilliseconds > 100,
            "the frame was marked shown after the wait under the cap");
    }

    [DisplayFact]
    public void Draws_scene_and_ui_pauses_when_hidden_and_ends_the_run()
    {
        using var app = TestApp.Create();
        var scene = BuildScene();
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        app.Services.TargetFrameRate = 240; // the game's cap rules, not the host default
        for (var i = 0; i < 5; i++)
        {
            Assert.True(host.Frame());
        }

        Assert.Equal(240, host.FrameRateCap);
        Assert.Equal(host.Window.Width, app.Screen.Width);

        var path = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", "host-scene.png");
        bool? saved = null;
        host.RequestScreenshot(path, ok => saved = ok);
        Assert.True(host.Frame());
        Assert.True(saved);
        output.WriteLine($"screenshot: {path}");
        output.WriteLine($"update {host.LastUpdateMs:F3} ms, draw {host.LastDrawMs:F3} ms");

        var shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(app.Screen.Width, shot.Width);
        Assert.True(LumaVariance(shot) > 200, "the frame is (nearly) blank");
        AssertColor(shot, new Vector2(shot.Width / 2f, 3), sky, "camera background at the top");
        AssertColor(shot, PixelIn(scene.Button, 0.12f, 0.5f), buttonFace, "button face");
        AssertColor(shot, PixelIn(scene.Sprite, 0.5f, 0.5f), new UiColor(1, 0, 0), "sprite texture");
        AssertColor(shot, PixelIn(scene.Viewport, 0.5f, 0.9f), scrollContent, "scroll content inside its view");
        Assert.False(IsColor(shot, PixelIn(scene.Viewport, 0.5f, 1.3f), scrollContent), "scroll content drawn outside its view");
        var grey = Pixel(shot, PixelIn(scene.DisabledButton, 0.12f, 0.5f));
        Assert.True(Math.Max(grey.R, Math.Max(grey.G, grey.B)) - Math.Min(grey.R, Math.Min(grey.G, grey.B)) < 40, $"disabled button not greyed: {grey}");

        // Minimised or hidden is the phone's background; a restore brings it back.
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        host.Frame();
        host.Frame();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        host.Frame();
        host.Frame();
        Assert.Equal([true, false], scene.Probe.Pauses);

        app.Quit(7);
        Assert.Equal(7, host.Run());
        Assert.True(scene.Probe.QuitSeen);
        Assert.False(host.Frame());
    }

    private static TestScene BuildScene()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 6, -14);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 22f * MathF.PI / 180f);
        cameraObject.AddComponent<EngineCamera>(c => { c.Background = sky; c.FieldOfView = 55; });
        var probe = cameraObject.AddComponent<LifecycleProbe>();

        new GameObject("Ground").AddComponent<ShapeRenderer>(s => { s.Size = new Vector3(60, 0.2f, 60); s.Color = UiColor.FromRgb(0x5C6E54); });
        for (var i = 0; i < 5; i++)
        {
            var box = new GameObject($"Box{i}");
            box.Transform.Position = new Vector3(-6 + (i * 3), 1, i % 2 * 3);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
            box.AddComponent<ShapeRenderer>(s => { s.Size = new Vector3(1.5f, 2, 1.5f); s.Color = UiColor.FromRgb(0xE08A1E); });
        }

        var wheel = new GameObject("Wheel");
        wheel.Transform.Position = new Vector3(3, 1, -3);
        wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        wheel.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Cylinder; s.Size = new Vector3(2, 0.6f, 2); s.Color = UiColor.FromRgb(0x202020); });
        new GameObject("Ball").AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Sphere; s.Offset = new Vector3(-3, 1, -3); s.Color = UiColor.FromRgb(0xF0C83C); });
        new GameObject("Zone").AddComponent<ShapeRenderer>(s => { s.Size = new Vector3(4, 3, 3); s.Offset = new Vector3(0, 1.5f, 6); s.Color = new UiColor(0.2f, 0.9f, 0.3f, 0.4f); });

        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.At(canvas.GameObject, "Panel", new Vector2(0, 0), new Vector2(900, 420), new Vector2(470, 230));
        panel.GameObject.AddComponent<EngineImage>(i => { i.Color = new UiColor(0.05f, 0.07f, 0.1f, 0.85f); i.CornerRadius = 24; });
        UiBuilder.Label(panel.GameObject, "Title", "Quorvane Drive", new Vector2(0.5f, 0.85f), new Vector2(860, 70), fontSize: 56);
        var button = UiBuilder.Button(panel.GameObject, "Play", "PLAY", new Vector2(0.28f, 0.45f), new Vector2(380, 130), Vector2.Zero, null, buttonFace);
        var disabled = UiBuilder.Button(panel.GameObject, "Locked", "LOCKED", new Vector2(0.72f, 0.45f), new Vector2(380, 130), Vector2.Zero, null, UiColor.FromRgb(0x2D6CDF));
        disabled.Interactable = false;
        var timer = UiBuilder.At(panel.GameObject, "Timer", new Vector2(0.5f, 0.12f), new Vector2(90, 90));
        timer.GameObject.AddComponent<EngineImage>(i => { i.Color = UiColor.White; i.Filled = true; i.FillMethod = ImageFillMethod.Radial360; i.FillAmount = 0.7f; });

        var sprite = UiBuilder.At(canvas.GameObject, "Sprite", new Vector2(1, 1), new Vector2(160, 160), new Vector2(-120, -120));
        var red = EngineTexture.FromPixels(2, 2, [255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255]);
        sprite.GameObject.AddComponent<EngineImage>(i => i.Sprite = new Sprite(red));

        // A scroll view whose content is twice as tall as its view, scrolled to the top.
        var scroll = UiBuilder.At(canvas.GameObject, "Scroll", new Vector2(1, 0), new Vector2(300, 300), new Vector2(-200, 400));
        scroll.GameObject.AddComponent<EngineImage>(i => i.Color = new UiColor(0.1f, 0.1f, 0.1f, 0.5f));
        var viewport = UiBuilder.Fill(scroll.GameObject, "Viewport");
        var content = UiBuilder.Element(viewport.GameObject, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 600), Vector2.Zero, new Vector2(0.5f, 1));
        content.GameObject.AddComponent<EngineImage>(i => i.Color = scrollContent);
        scroll.GameObject.AddComponent<ScrollRect>(s => { s.Viewport = viewport; s.Content = content; s.Horizontal = false; });

        return new TestScene(probe, button.GetComponent<RectTransform>()!, disabled.GetComponent<RectTransform>()!, sprite, viewport);
    }

    private static Vector2 PixelIn(RectTransform rect, float fx, float fy)
    {
        var (x, y, w, h) = rect.Canvas!.ToScreenRect(rect.WorldRect);
        return new Vector2(x + (w * fx), y + (h * fy)); // fy from the top, window pixels
    }

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        var x = Math.Clamp((int)at.X, 0, image.Width - 1);
        var y = Math.Clamp((int)at.Y, 0, image.Height - 1);
        var i = ((y * image.Width) + x) * 4;
        return new Color(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private static bool IsColor(ImageResult image, Vector2 at, UiColor expected)
    {
        var c = Pixel(image, at);
        return Math.Abs(c.R - (expected.R * 255)) <= 6 && Math.Abs(c.G - (expected.G * 255)) <= 6 && Math.Abs(c.B - (expected.B * 255)) <= 6;
    }

    private static void AssertColor(ImageResult image, Vector2 at, UiColor expected, string what) =>
        Assert.True(IsColor(image, at, expected), $"{what}: pixel {at} is {Pixel(image, at)}, expected {expected}");

    private static double LumaVariance(ImageResult image)
    {
        double sum = 0, sumSquares = 0;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            var luma = (0.3 * image.Data[i * 4]) + (0.59 * image.Data[(i * 4) + 1]) + (0.11 * image.Data[(i * 4) + 2]);
            sum += luma;
            sumSquares += luma * luma;
        }

        var mean = sum / n;
        return (sumSquares / n) - (mean * mean);
    }

    private sealed record TestScene(LifecycleProbe Probe, RectTransform Button, RectTransform DisabledButton, RectTransform Sprite, RectTransform Viewport);
}

/// <summary>Records the pause and quit hooks the host causes.</summary>
internal sealed class LifecycleProbe : Component
{
    public List<bool> Pauses { get; } = [];

    public bool QuitSeen { get; private set; }

    protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);

    protected override void OnApplicationQuit() => QuitSeen = true;
}
