using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;
using StbImageSharp;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>
/// A scene loaded in the background waits for its still shapes to be on the GPU before the switch, so its
/// first frame draws from that batch, builds nothing, and shows what a scene built at once shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BatchPrebuildWindowTests
{
    private static readonly UiColor sky = UiColor.FromRgb(0x3A7BD5);

    /// <summary>Shows its level (inactive in the scene as built) when it starts, as the level controllers do.</summary>
    private sealed class LevelSwitch : Component
    {
        public GameObject? Level;

        /// <summary>
        /// Level has to be set by the AddComponent callback, as BuildYard does; a null would throw
        /// here.
        /// </summary>
        protected override void Start() => Level!.SetActive(true);
    }

    private static void BuildYard(Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 14, -14);
        // Pitched 45 degrees down at equal height and distance, the camera looks straight at the
        // origin.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        camera.AddComponent<EngineCamera>(c => { c.Background = sky; c.FieldOfView = 60; });
        Shape(null, "Ground", Vector3.Zero, new Vector3(60, 0.2f, 60), UiColor.FromRgb(0x606060));
        var level = new GameObject("Level");
        // Eight columns by five rows, three units apart: box 39 is column 7, row 4, so it stands
        // at x = -10 + 21 = 11 and z = -4 + 12 = 8.
        for (int i = 0; i < 40; i++)
            Shape(level, $"Box {i}", new Vector3(-10 + i % 8 * 3, 1, -4 + i / 8 * 3), new Vector3(1.5f, 2, 1.5f), i % 2 == 0 ? UiColor.FromRgb(0xE02020) : UiColor.FromRgb(0xF0E020));
        level.SetActive(false);
        new GameObject("Controller").AddComponent<LevelSwitch>(s => s.Level = level);
    }

    private static void Shape(GameObject? parent, string name, Vector3 position, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.Position = position;
        go.AddComponent<ShapeRenderer>(s => { s.Size = size; s.Color = color; });
    }

    private static readonly UiColor barColor = UiColor.FromRgb(0x20A040);

    /// <summary>A screen without a world, its lower or upper half (whichever the UI's anchors make it) a bar.</summary>
    private static void BuildLoadingScreen(Scene scene)
    {
        var canvas = UiBuilder.Canvas("Loading").GameObject;
        // Full width and half the height with no offsets, which is why the waiting test expects
        // about half the pixels in this colour.
        UiBuilder.Element(canvas, "Bar", Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero).GameObject
            .AddComponent<Image>(i => i.Color = barColor);
    }

    /// <summary>
    /// The scene order matters, since the tests load by index. Without a lobby builder the first
    /// scene is empty, and a fresh folder name keeps each app's data apart.
    /// </summary>
    private static App YardApp(Action<Scene>? lobby = null) => new(new AppOptions
    {
        DataPath = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", Guid.NewGuid().ToString("N")),
        Scenes = [new SceneDefinition("Lobby", lobby ?? (_ => { })), new SceneDefinition("Yard", BuildYard)],
    });

    [DisplayFact]
    public void The_frames_before_the_switch_show_only_the_screen_that_waits()
    {
        // The renderer warms itself up in these frames, before the first world it draws: none of it may show.
        using var app = YardApp(BuildLoadingScreen);
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        app.Scenes.LoadSceneNow(0);
        Assert.True(host.Frame());
        app.Scenes.LoadSceneAsync("Yard");
        var clear = new WindowOptions().ClearColor;
        // Nothing else in the loop runs the host, so taking the shot is what moves the load
        // forward. The limit of 100 turns a load that never switches into a failure.
        for (int frame = 0; frame < 100; frame++)
        {
            var shot = WindowShots.Take(host, $"prebuild-waiting-{frame}.png");
            // Once Yard is active its shapes may be in the shot, so the test ends before counting
            // pixels.
            if (app.Scenes.ActiveScene.Name == "Yard")
            {
                Assert.True(frame > 0, "the switch came in the load's first frame");
                return;
            }

            int bar = 0, other = 0;
            for (int i = 0; i < shot.Data.Length; i += 4)
            {
                var (r, g, b) = (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
                // These are the channels of barColor, matched exactly; change both together.
                if ((r, g, b) == (0x20, 0xA0, 0x40)) bar++;
                else if ((r, g, b) != (clear.R, clear.G, clear.B)) other++;
            }

            int pixels = shot.Width * shot.Height;
            Assert.True(other == 0, $"frame {frame}: {other} pixels are neither the clear colour nor the bar");
            // Allows a tenth of the screen either side of one half, so a missing bar fails as well
            // as one that fills the screen.
            Assert.InRange(bar, pixels * 4 / 10, pixels * 6 / 10);
        }

        Assert.Fail("the load never switched");
    }

    [DisplayFact]
    public void A_background_load_switches_with_its_batch_ready_and_draws_what_an_immediate_load_draws()
    {
        byte[] immediatePixels;
        // The block closes the first window and app before the second pair opens; only the pixels
        // outlive it.
        using (var app = YardApp())
        {
            using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
            host.Attach(app);
            app.Scenes.LoadSceneNow(1);
            // Run before the shot, so the statistics read next belong to the scene's first frame.
            Assert.True(host.Frame());
            Assert.True(host.LastSceneStats.BatchBuilt); // nothing was made ahead: the first frame builds it
            immediatePixels = Shot(host, "prebuild-immediate.png").Data;
        }

        using var loaded = YardApp();
        using var window = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        window.Attach(loaded);
        loaded.Scenes.LoadSceneNow(0);
        var op = loaded.Scenes.LoadSceneAsync("Yard");
        int waited = 0;
        // Counts the frames run until the switch. If it never comes, the loop ends after 100
        // frames and the scene name check below fails.
        while (loaded.Scenes.ActiveScene.Name != "Yard" && waited++ < 100)
        {
            Assert.True(window.Frame());
            // While the scene is held back, progress may reach ReadyProgress only if the operation
            // also says it is ready.
            if (loaded.Scenes.SceneAwaitingSwitch is not null) Assert.True(op.Progress < SceneLoadOperation.ReadyProgress || op.IsReady);
        }

        Assert.Equal("Yard", loaded.Scenes.ActiveScene.Name);
        Assert.True(waited > 1, "the switch did not wait for the batch");
        Assert.True(waited < SceneManager.MaxGateFrames, $"the switch waited {waited} frames: the gate timed out instead of opening");
        Assert.True(window.Frame());
        var first = window.LastSceneStats;
        Assert.False(first.BatchBuilt);
        // The ground plus forty boxes: the boxes switched on by LevelSwitch are in the batch too,
        // and none is drawn as moving.
        Assert.Equal(41, first.StaticShapes);
        Assert.Equal(0, first.MovingShapes);

        var pixels = Shot(window, "prebuild-loaded.png").Data;
        Assert.Equal(immediatePixels.Length, pixels.Length);
        int differing = 0;
        // Differences of up to 8 in a channel are ignored, and fewer than one value in a thousand
        // may exceed that. At 1280 × 720 there are 3,686,400 values, so at most 3,685.
        for (int i = 0; i < pixels.Length; i++)
            if (Math.Abs(pixels[i] - immediatePixels[i]) > 8) differing++;
        Assert.True(differing < pixels.Length / 1000, $"{differing} of {pixels.Length} channel values differ from the scene built at once");
    }

    /// <summary>
    /// The host gives the memory a load left unused back to the system after the new scene's first frame,
    /// never in the switch frame; the batch's vertices left the CPU after their upload, and the next load of
    /// the scene lays them out again and draws the same picture.
    /// </summary>
    [DisplayFact]
    public void Memory_goes_back_after_the_first_frame_of_each_new_scene_and_a_second_load_draws_the_same()
    {
        // Textured crates too: their runs are laid out again, texture by texture, on the second load.
        var textures = Enumerable.Range(0, 16).Select(i => GeneratedTexture.Paint(8, 8, p => p.X < 0.5f ? UiColor.FromRgb(0x2040E0 + i * 0x10) : UiColor.White)).ToArray();
        void TexturedYard(Scene scene)
        {
            BuildYard(scene);
            for (int i = 0; i < textures.Length; i++)
            {
                var go = new GameObject($"Crate {i}");
                go.Transform.Position = new Vector3(-12 + i % 8 * 3, 1, 8 + i / 8 * 3);
                go.AddComponent<ShapeRenderer>(s => { s.Size = new Vector3(2, 2, 2); s.Texture = textures[i]; });
            }
        }

        using var app = new App(new AppOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "quorvane-raylib-tests", Guid.NewGuid().ToString("N")),
            Scenes = [new SceneDefinition("Lobby", _ => { }), new SceneDefinition("Yard", TexturedYard)],
        });
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        app.Scenes.LoadSceneNow(0);
        byte[]? firstPixels = null;
        for (int load = 0; load < 2; load++)
        {
            app.Scenes.LoadSceneAsync("Yard");
            var before = app.Scenes.ActiveScene;
            int waited = 0;
            int releases;
            do
            {
                releases = host.MemoryReleases;
                Assert.True(host.Frame());
            }
            while (app.Scenes.ActiveScene == before && waited++ < 100);

            Assert.Equal("Yard", app.Scenes.ActiveScene.Name);
            Assert.Equal(releases, host.MemoryReleases); // not in the frame that switched
            int fullCollections = GC.CollectionCount(2);
            Assert.True(host.Frame());
            Assert.Equal(releases + 1, host.MemoryReleases);
            Assert.True(GC.CollectionCount(2) > fullCollections, "no full collection gave the managed heap back");
            Assert.True(host.Frame());
            Assert.Equal(releases + 1, host.MemoryReleases); // once a load

            var pixels = Shot(host, $"prebuild-load-{load}.png").Data;
            Assert.Equal(57, host.LastSceneStats.StaticShapes);
            if (firstPixels is null)
            {
                firstPixels = pixels;
                continue;
            }

            int differing = 0;
            for (int i = 0; i < pixels.Length; i++)
                if (Math.Abs(pixels[i] - firstPixels[i]) > 8) differing++;
            Assert.True(differing < pixels.Length / 1000, $"{differing} of {pixels.Length} channel values differ from the first load");
        }
    }

    private static ImageResult Shot(RaylibHost host, string name) => WindowShots.Take(host, name);
}
