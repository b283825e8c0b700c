using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop;

/// <summary>
/// Loads the last level of each mode from the menu through a loading panel, in the window, as a player
/// does, and reports per mode how long the load took, the longest frame while it ran (the switch to the
/// new scene and its first frames included) with its parts, and how many frames overran 33 ms: the main
/// thread keeps drawing the bar while the level is read and built.
/// </summary>
public static class LoadBenchmark
{
    /// <summary>Frames of the new scene counted into the load: the first ones draw what was never drawn.</summary>
    private const int SettleFrames = 3;
    private const double MaxSecondsPerLoad = 30;

    /// <summary>A frame of the game's 30 fps: a load must never make one longer.</summary>
    private const double FrameBudgetMs = 1000.0 / 30;

    public static JsonObject Run(RaylibHost host, App app)
    {
        // A player meets the first level after the splash and the menu, by when the code warm-up and the level rehearsal have run.
        var warming = Stopwatch.StartNew();
        while (!(Quorvane.Engine.Hosting.CodeWarmUp.IsDone && LevelRehearsal.IsDone) && warming.Elapsed.TotalSeconds < 20) host.Frame();
        var result = new JsonObject { ["warmUpMs"] = Math.Round(warming.Elapsed.TotalMilliseconds) };
        foreach (var mode in Enum.GetValues<LevelMode>())
            result[LevelLibrary.Folder(mode)] = Load(host, app, mode, LevelLibrary.Count(mode) - 1);
        return result;
    }

    private static JsonObject Load(RaylibHost host, App app, LevelMode mode, int index)
    {
        app.Enter();
        app.Scenes.LoadScene(GameScenes.MenuIndex);
        var menu = new List<double>();
        for (int i = 0; i < 2 * LevelFrames; i++)
        {
            host.Frame();
            if (i >= LevelFrames) menu.Add(host.Window.LastFrameWorkMilliseconds);
        }
        menu.Sort();
        LevelLauncher.Choose(mode, index);
        string scene = LevelLauncher.SceneOf(mode);
        var loading = Panel(scene);

        var wall = Stopwatch.StartNew();
        double? started = null;
        var longest = new FrameParts(0, 0, 0, 0);
        double longestWithBar = 0, switchFrame = 0, firstLevelFrame = 0;
        int frames = 0, over = 0, after = 0;
        while (after < SettleFrames && wall.Elapsed.TotalSeconds < MaxSecondsPerLoad)
        {
            double before = wall.Elapsed.TotalMilliseconds;
            bool barShown = app.Scenes.ActiveScene.Name != scene;
            if (!host.Frame()) return new JsonObject { ["error"] = "the window closed" };
            if (started is null && loading is { IsDestroyed: false, Operation: not null }) started = before;
            if (started is null) continue;
            // The frame's own work, from its start to the end of its buffer swap: the wait for the next
            // frame under the game's 30 fps cap is not part of it (every paced frame lasts 33.3 ms).
            var frame = new FrameParts(host.Window.LastFrameWorkMilliseconds, host.LastUpdateMs, host.LastDrawCpuMs, host.LastSwapMs);
            frames++;
            if (frame.WorkMs > FrameBudgetMs) over++;
            if (frame.WorkMs > longest.WorkMs) longest = frame;
            bool levelNow = app.Scenes.ActiveScene.Name == scene;
            if (barShown && !levelNow) longestWithBar = Math.Max(longestWithBar, frame.WorkMs);
            if (barShown && levelNow) switchFrame = frame.WorkMs;
            if (levelNow && after == 1) firstLevelFrame = frame.WorkMs;
            if (levelNow) after++;
            if (loading is { IsDestroyed: false, Operation.Error: { } error }) return new JsonObject { ["error"] = error.Message };
        }
        double loadMs = wall.Elapsed.TotalMilliseconds - (started ?? 0);
        // The level's own frames once settled, which the first ones of the load are to be read against.
        var settled = new List<double>();
        for (int i = 0; i < 2 * LevelFrames && settled.Count < LevelFrames; i++)
        {
            if (!host.Frame()) break;
            if (i >= LevelFrames) settled.Add(host.Window.LastFrameWorkMilliseconds);
        }
        settled.Sort();
        return new JsonObject
        {
            ["level"] = index,
            ["loadMs"] = Math.Round(loadMs, 1),
            ["loadLongestFrameMs"] = Math.Round(longest.WorkMs, 2),
            // The longest frame's game work (the switch builds the scene here), its drawing on the CPU and its wait for the GPU.
            ["loadLongestUpdateMs"] = Math.Round(longest.UpdateMs, 2),
            ["loadLongestDrawCpuMs"] = Math.Round(longest.DrawCpuMs, 2),
            ["loadLongestSwapMs"] = Math.Round(longest.SwapMs, 2),
            ["framesOver33Ms"] = over,
            // The menu's and the level's own frames, apart from any load: what the load's frames compare with.
            ["menuFrameMedianMs"] = Math.Round(menu[menu.Count / 2], 2),
            ["barLongestFrameMs"] = Math.Round(longestWithBar, 2),
            ["switchFrameMs"] = Math.Round(switchFrame, 2),
            ["levelFirstFrameMs"] = Math.Round(firstLevelFrame, 2),
            ["levelFrameMedianMs"] = settled.Count > 0 ? Math.Round(settled[settled.Count / 2], 2) : null,
            ["frames"] = frames,
            ["completed"] = app.Scenes.ActiveScene.Name == scene,
        };
    }

    /// <summary>Frames of the menu or the level, after as many more to settle, whose median is its ordinary frame.</summary>
    private const int LevelFrames = 10;

    private readonly record struct FrameParts(double WorkMs, double UpdateMs, double DrawCpuMs, double SwapMs);

    private static Loading Panel(string scene)
    {
        var canvas = UiBuilder.Canvas("Bench Loading").GameObject;
        var bar = UiBuilder.At(canvas, "Bar", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(900, 40)).GameObject
            .AddComponent<Image>(i =>
            {
                i.Filled = true;
                i.FillAmount = 0;
                i.Color = ScreenStyle.Go;
            });
        var label = UiBuilder.Label(canvas, "Percent", "", new System.Numerics.Vector2(0.5f, 0.42f), new System.Numerics.Vector2(400, 80), default, 48);
        return canvas.AddComponent<Loading>(l =>
        {
            l.SceneName = scene;
            l.loadingImg = bar;
            l.precentage_lbl = label;
        });
    }
}
