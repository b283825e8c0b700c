using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;
using Raylib_cs;

namespace Quorvane.Framework.Bench;

/// <summary>
/// The scene renderer's work for one frame of parking level 7 as the chase camera sees it at the start:
/// the scene walk, culling, the still batch's visible runs and the moving shapes' stream, up to the end
/// of the swap (no update, no UI). Needs a display (under Xvfb: <c>xvfb-run -a</c>); the whole-frame
/// comparison with plain raylib is <c>--bench</c>'s.
/// </summary>
[MemoryDiagnoser]
public class SceneRendererFrameBench
{
    private RaylibHost host = null!;
    private App app = null!;
    private FrameScan scan = null!;
    private SceneRenderer renderer = null!;
    private Color clear;

    [Params(false, true)]
    public bool Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var probe = DisplayProbe.Check();
        if (!probe.IsAvailable) throw new InvalidOperationException($"This benchmark draws in a window: {probe.Reason}.");

        var data = Path.Combine(Path.GetTempPath(), "quorvane-renderer-bench-" + Environment.ProcessId);
        app = new App(new AppOptions { Scenes = GameScenes.BuildList, DataPath = data, Seed = 1, Headless = false });
        host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Msaa = Msaa });
        host.Attach(app);
        app.Services.TargetFrameRate = 10_000;
        app.Scenes.LoadSceneNow(GameScenes.SplashIndex);
        host.Frame();
        app.Enter();
        LevelLauncher.StartParking(6);
        for (int i = 0; i < 30; i++) host.Frame();
        scan = new FrameScan();
        renderer = new SceneRenderer(host.Renderer, host.Meshes);
        clear = host.Window.ClearColor;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        app.Shutdown();
        host.Dispose();
        app.Dispose();
    }

    [Benchmark]
    public int DrawScene()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        scan.Refresh(app);
        clear = renderer.Draw(app, scan, clear);
        Raylib.EndDrawing();
        return renderer.LastStats.DrawnShapes;
    }
}
