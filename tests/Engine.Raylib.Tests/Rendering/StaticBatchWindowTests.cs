using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using StbImageSharp;
using EngineCamera = Quorvane.Engine.Rendering.Camera;

namespace Quorvane.Engine.RaylibHost.Tests.Rendering;

/// <summary>
/// Still shapes are uploaded to the GPU once; these screenshots show that whatever changes after that
/// (moved, moved with its parent, recoloured, added, destroyed, hidden) is drawn as it now is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StaticBatchWindowTests
{
    private static readonly UiColor sky = UiColor.FromRgb(0x3A7BD5);
    private static readonly UiColor ground = UiColor.FromRgb(0x606060);
    private static readonly UiColor red = UiColor.FromRgb(0xE02020);
    private static readonly UiColor yellow = UiColor.FromRgb(0xF0E020);
    private static readonly UiColor green = UiColor.FromRgb(0x20C040);
    private static readonly UiColor lampColor = UiColor.FromRgb(0x8040C0);

    [DisplayFact]
    public void Shapes_changed_after_the_first_frames_are_drawn_as_they_now_are()
    {
        using var app = TestApp.Create();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 14, -14);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        camera.AddComponent<EngineCamera>(c => { c.Background = sky; c.FieldOfView = 60; });
        Shape("Ground", Vector3.Zero, new Vector3(60, 0.2f, 60), ground);
        var mover = Shape("Mover", new Vector3(5, 1, 0), new Vector3(2, 2, 2), red);
        var painted = Shape("Painted", new Vector3(-5, 1, 0), new Vector3(2, 2, 2), red);
        var parent = new GameObject("Carrier");
        parent.Transform.Position = new Vector3(0, 0, 5);
        var carried = Shape("Carried", new Vector3(0, 1, 0), new Vector3(2, 2, 2), red);
        carried.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var doomed = Shape("Doomed", new Vector3(5, 1, 5), new Vector3(2, 2, 2), red);
        var hidden = Shape("Hidden", new Vector3(-5, 1, 5), new Vector3(2, 2, 2), red);
        var lamp = Shape("Lamp", new Vector3(-9, 1, -4), new Vector3(2, 2, 2), lampColor);
        lamp.GetComponent<ShapeRenderer>()!.Emissive = true;

        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        host.Attach(app);
        var before = Shot(host, "batch-before.png");
        var view = SceneRenderer.ToCamera3D(camera.GetComponent<EngineCamera>()!);
        foreach (var at in new[] { new Vector3(5, 1, 0), new Vector3(-5, 1, 0), new Vector3(0, 1, 5), new Vector3(5, 1, 5), new Vector3(-5, 1, 5) })
        {
            AssertColor(before, view, at, red, $"before: the box at {at}");
        }

        AssertColor(before, view, new Vector3(0, 0.2f, -5), ground, "before: the ground where the mover goes");

        // A glowing shape keeps its own colour on every face, batched as it is: no light, no shade.
        AssertExact(before, view, new Vector3(-9, 1, -5), lampColor, "before: the emissive box's front face");
        AssertExact(before, view, new Vector3(-9, 2, -4), lampColor, "before: the emissive box's top face");

        // Changes to batched shapes alone (nothing new appears that would rebuild the batch).
        mover.Transform.Position = new Vector3(0, 1, -5);
        painted.GetComponent<ShapeRenderer>()!.Color = yellow;
        parent.Transform.Position = new Vector3(0, 0, 10);
        hidden.SetActive(false);
        var after = Shot(host, "batch-after.png");
        AssertColor(after, view, new Vector3(5, 0.2f, 0), ground, "after: where the mover was");
        AssertColor(after, view, new Vector3(0, 1, -5), red, "after: the mover at its new place");
        AssertColor(after, view, new Vector3(-5, 1, 0), yellow, "after: the recoloured box");
        AssertColor(after, view, new Vector3(0, 0.2f, 5), ground, "after: where the carried box was");
        AssertColor(after, view, new Vector3(0, 1, 10), red, "after: the box carried by its parent");
        AssertColor(after, view, new Vector3(-5, 0.2f, 5), ground, "after: the hidden box");

        // A shape appears (the batch is built again) and another goes.
        GameObject.Destroy(doomed);
        Shape("Added", new Vector3(0, 1, 0), new Vector3(2, 2, 2), green);
        var rebuilt = Shot(host, "batch-rebuilt.png");
        AssertColor(rebuilt, view, new Vector3(0, 1, 0), green, "rebuilt: the added box");
        AssertColor(rebuilt, view, new Vector3(5, 0.2f, 5), ground, "rebuilt: the destroyed box");
        AssertColor(rebuilt, view, new Vector3(0, 1, -5), red, "rebuilt: the mover stays where it went");
        AssertColor(rebuilt, view, new Vector3(-5, 1, 0), yellow, "rebuilt: the recoloured box");
    }

    private static GameObject Shape(string name, Vector3 position, Vector3 size, UiColor color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<ShapeRenderer>(s => { s.Size = size; s.Color = color; });
        return go;
    }

    /// <summary>
    /// The batch draws its runs nearest first, whatever order their textures and cells laid them out in,
    /// so the depth of near shapes hides what lies behind them before those pixels are shaded.
    /// </summary>
    [DisplayFact]
    public void The_batch_draws_its_runs_nearest_first()
    {
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = false });
        var shader = host.Renderer.Shader;
        using var batch = new StaticBatch(new GpuVertexBuffer(shader, streaming: false, capacity: 1));
        // One texture each, so each box is a run of its own; laid out by texture, not by distance.
        float[] distances = [40, 5, 90, 20, 60];
        var textures = distances.Select(_ => GeneratedTexture.Paint(4, 4, _ => UiColor.White)).ToArray();
        var items = distances.Select((d, i) => new StaticItem(PrimitiveMeshes.Box(), new Vector3(0, 0, d), Quaternion.Identity, Vector3.One,
            Color.White, false, new SurfaceTexture(textures[i], Vector2.One, Vector2.Zero))).ToList();
        var slots = new int[items.Count];
        batch.Build(items, slots);

        var bound = new List<Quorvane.Engine.UI.Texture2D?>();
        Rlgl.EnableShader(shader.Id);
        foreach (var eye in new[] { Vector3.Zero, new Vector3(0, 0, 100) })
        {
            foreach (var slot in slots) batch.MarkVisible(slot, Vector2.Zero);
            bound.Clear();
            batch.Draw((texture, _) => bound.Add(texture), eye);
            var nearestFirst = Enumerable.Range(0, distances.Length).OrderBy(i => MathF.Abs(distances[i] - eye.Z)).Select(i => textures[i]);
            Assert.Equal(nearestFirst, bound);
            Assert.Equal(distances.Length, batch.LastRuns);
        }

        Rlgl.DisableShader();
    }

    private static ImageResult Shot(RaylibHost host, string name) => WindowShots.Take(host, name, settleFrames: 3);

    // Fog at this distance moves a channel by a step or two at most.
    private static void AssertExact(ImageResult image, Camera3D view, Vector3 world, UiColor expected, string what)
    {
        var (_, _, r, g, b) = WindowShots.PixelAt(image, view, world);
        var close = Math.Abs(r - (expected.R * 255)) <= 4 && Math.Abs(g - (expected.G * 255)) <= 4 && Math.Abs(b - (expected.B * 255)) <= 4;
        Assert.True(close, $"{what}: pixel is ({r}, {g}, {b}), expected {expected}");
    }

    // Lighting shades a face, so the check is on hue: the dominant channels of the expected colour.
    private static void AssertColor(ImageResult image, Camera3D view, Vector3 world, UiColor expected, string what)
    {
        var (x, y, r, g, b) = WindowShots.PixelAt(image, view, world);
        Assert.True(Hue(r, g, b) == Hue(expected.R * 255, expected.G * 255, expected.B * 255), $"{what}: pixel ({x}, {y}) is ({r}, {g}, {b}), expected about {expected}");
    }

    private static string Hue(float r, float g, float b)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        if (max - min < 40)
        {
            return "grey";
        }

        return (r > max - 40 ? "r" : "") + (g > max - 40 ? "g" : "") + (b > max - 40 ? "b" : "");
    }
}
