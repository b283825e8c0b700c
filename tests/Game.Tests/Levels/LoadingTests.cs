using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.UI;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The loading panel: a real background load with its real progress, released as soon as it is ready.</summary>
public class LoadingTests
{
    [Theory]
    [InlineData(0f, false, "0 %", false)]
    [InlineData(0.45f, false, "50 %", false)]
    [InlineData(0.1125f, false, "12 %", false)] // 12.5 goes to the even neighbour
    [InlineData(0.1575f, false, "18 %", false)] // 17.5 likewise
    [InlineData(0.6f, true, "67 %", true)]      // the loader says ready: no waiting for an exact 0.9
    [InlineData(0.9f, false, "100 %", true)]
    [InlineData(0.95f, false, "100 %", true)]   // at or past the mark, never only at exactly 0.9
    [InlineData(1f, false, "100 %", true)]
    public void The_label_bar_and_release_follow_the_load(float loadProgress, bool ready, string label, bool release)
    {
        Assert.Equal(label, Loading.Label(Loading.Progress(loadProgress)));
        Assert.InRange(Loading.Progress(loadProgress), 0f, 1f);
        Assert.Equal(release, Loading.ShouldRelease(loadProgress, ready));
    }

    [Fact]
    public void A_panel_loads_the_stunt_level_in_the_background_showing_its_progress()
    {
        using var host = MenuHost();
        LevelLauncher.Choose(LevelMode.Stunt, 5);
        var (loading, bar, label) = Panel(StuntScene.Name);
        var shown = new List<float>();
        var labels = new List<string>();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (host.App.Scenes.ActiveScene.Name != StuntScene.Name && wall.Elapsed.TotalSeconds < 20)
        {
            StepAlongsideTheLoader(host);
            if (loading.IsDestroyed) break;
            shown.Add(bar.FillAmount);
            labels.Add(label.Value);
            // The bar never claims the whole level before the loading thread has really finished it.
            if (loading.Operation is { IsReady: false }) Assert.True(bar.FillAmount < 1f, $"full bar before the level was ready: {bar.FillAmount}");
        }
        Assert.Equal(StuntScene.Name, host.App.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.App.Scenes.UnusedAssetReleases); // once, with the release of the switch
        host.Step(2);
        Assert.NotNull(StuntMode.instance);
        Assert.True(StuntMode.instance.Transform.Children[5].GameObject.ActiveSelf);
        Assert.Equal(shown.Order(), shown);
        Assert.All(labels.Where(l => l.Length > 0), l => Assert.InRange(int.Parse(l[..^2]), 0, 100));
        Assert.Contains(labels, l => l.EndsWith(" %"));
    }

    [Fact]
    public void A_broken_level_file_stops_the_load_with_its_name_and_field_and_the_menu_stays()
    {
        var root = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "hard"));
            File.WriteAllText(Path.Combine(root, "hard", "01.json"), "{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ] }");
            using var host = MenuHost();
            LevelLibrary.Root = root;
            LevelLauncher.Choose(LevelMode.Hard, 0);
            var (loading, _, _) = Panel(HardScene.Name);
            string? failure = null;
            loading.Failed += reason => failure = reason;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (failure is null && wall.Elapsed.TotalSeconds < 20) StepAlongsideTheLoader(host);
            Assert.Equal(MenuScene.Name, host.App.Scenes.ActiveScene.Name);
            Assert.Equal("levels/hard/01.json: pieces: a hard level needs a \"finish\" piece", failure);
            Assert.Equal(failure, loading.errorLabel!.Value);
            Assert.True(loading.errorLabel.GameObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_wrong_scene_name_starts_no_load_and_the_panel_stays()
    {
        using var host = MenuHost();
        var (loading, bar, _) = Panel("Nowhere");
        host.RunFor(1);
        Assert.Null(loading.Operation);
        Assert.False(loading.IsDestroyed);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(host.App.Log.Contains("Nowhere"));
    }

    [Theory]
    [InlineData(LevelMode.Parking, 7)]
    [InlineData(LevelMode.Stunt, 11)]
    [InlineData(LevelMode.Hard, 3)]
    public void A_level_built_a_slice_a_frame_behind_the_panel_is_the_level_an_immediate_load_builds(LevelMode mode, int index)
    {
        string scene = LevelLauncher.SceneOf(mode);
        List<string> once;
        using (var immediate = MenuHost())
        {
            LevelLauncher.Choose(mode, index);
            immediate.App.Scenes.LoadScene(scene);
            immediate.Step();
            once = Dump(immediate.App);
        }

        using var sliced = MenuHost();
        LevelLauncher.Choose(mode, index);
        // No budget: the build hands the frame back at every object it makes, so it spans many frames.
        sliced.App.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        var op = sliced.App.Scenes.LoadSceneAsync(scene);
        int frames = 0;
        while (!op.IsDone && frames++ < 50_000) sliced.Step();
        Assert.True(op.IsDone);

        Assert.True(frames > 50, $"built in {frames} frames: the build was not sliced");
        Assert.Equal(once, Dump(sliced.App));
    }

    /// <summary>The active scene as a list: every object with its pose and state, its components, and the order they run in.</summary>
    private static List<string> Dump(App app)
    {
        var lines = new List<string>();
        void Walk(GameObject go, string indent)
        {
            var t = go.Transform;
            lines.Add($"{indent}{go.Name} [{go.Tag}] active={go.ActiveSelf} at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale}");
            foreach (var c in go.Components) lines.Add($"{indent}  {c.GetType().Name} enabled={c.Enabled} awake={c.IsActiveAndEnabled}");
            foreach (var child in t.Children) Walk(child.GameObject, indent + "  ");
        }
        foreach (var root in app.Scenes.ActiveScene.RootObjects) Walk(root, "");
        lines.Add("finds: " + string.Join(",", GameObject.FindObjectsOfType<Component>(includeInactive: true)
            .Where(c => c.GameObject.Scene == app.Scenes.ActiveScene).Select(c => c.GetType().Name + "@" + c.GameObject.Name)));
        return lines;
    }

    /// <summary>A headless frame takes no real time; the loading thread needs some, as it would in the window.</summary>
    private static void StepAlongsideTheLoader(HeadlessHost host)
    {
        host.Step();
        Thread.Sleep(2);
    }

    private static HeadlessHost MenuHost()
    {
        var host = new HeadlessHost(new AppOptions
        {
            Scenes = GameScenes.BuildList,
            Seed = 3,
            Services = new Dictionary<Type, object>
            {
                [typeof(IFirebaseApp)] = new FakeFirebaseApp(),
                [typeof(IFirebaseAnalytics)] = new FakeFirebaseAnalytics(),
                [typeof(IFirebaseRemoteConfig)] = new FakeFirebaseRemoteConfig(),
                [typeof(IAndroidBridge)] = new FakeAndroidBridge(),
            },
        });
        host.App.Enter();
        host.App.Scenes.LoadSceneNow(GameScenes.MenuIndex);
        host.Step(2);
        return host;
    }

    private static (Loading Loading, Image Bar, Text Label) Panel(string sceneName)
    {
        var canvas = UiBuilder.Canvas("Test Loading Canvas").GameObject;
        var bar = UiBuilder.At(canvas, "Bar", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(800, 40)).GameObject
            .AddComponent<Image>(i =>
            {
                i.Filled = true;
                i.FillAmount = 0;
            });
        var label = UiBuilder.Label(canvas, "Percent", "", new System.Numerics.Vector2(0.5f, 0.4f), new System.Numerics.Vector2(400, 80), default, 40);
        var error = UiBuilder.Label(canvas, "Error", "", new System.Numerics.Vector2(0.5f, 0.3f), new System.Numerics.Vector2(1400, 80), default, 30);
        error.GameObject.SetActive(false);
        var loading = canvas.AddComponent<Loading>(l =>
        {
            l.SceneName = sceneName;
            l.loadingImg = bar;
            l.precentage_lbl = label;
            l.errorLabel = error;
        });
        return (loading, bar, label);
    }
}
