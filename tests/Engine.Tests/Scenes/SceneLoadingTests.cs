using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }
        public bool Destroyed { get; private set; }
        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            Updates++;
            OnUpdate?.Invoke();
            OnUpdate = null;
        }

        protected internal override void OnDestroy() => Destroyed = true;
    }

    private static Hosting.HeadlessHost MenuAndGarage() => TestHost.WithScenes(
        TestHost.Scene("Menu", _ => new GameObject("Menu Root").AddComponent<Ticker>()),
        TestHost.Scene("Garage", _ => new GameObject("Garage Root").AddComponent<Ticker>()));

    public static TheoryData<string> Loads => ["by index", "by name"];

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_asked_during_a_frame_switches_at_its_end_and_destroys_the_old_objects(string how)
    {
        using var host = MenuAndGarage();
        var menu = GameObject.FindObjectOfType<Ticker>()!;
        var journal = new List<string>();
        menu.OnUpdate = () =>
        {
            if (how == "by index") Engine.Scenes.LoadScene(1);
            else Engine.Scenes.LoadScene("Garage");
        };
        host.Render = () => journal.Add($"render in {Engine.Scenes.ActiveScene.Name}");
        host.Step(2);

        Assert.Equal(["render in Menu", "render in Garage"], journal);
        Assert.True(menu.Destroyed);
        Assert.Null(GameObject.Find("Menu Root"));
        Assert.NotNull(GameObject.Find("Garage Root"));
        Assert.Equal(("Garage", 1), (Engine.Scenes.ActiveScene.Name, Engine.Scenes.ActiveScene.BuildIndex));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_working()
    {
        using var host = MenuAndGarage();
        var music = new GameObject("Music").AddComponent<Ticker>();
        var child = new GameObject("Track");
        child.Transform.SetParent(music.Transform);
        GameObject.DontDestroyOnLoad(child);
        var menu = GameObject.FindObjectOfType<Ticker>()!;
        host.Step();

        Engine.Scenes.LoadScene("Garage");
        host.Step();
        Engine.Scenes.LoadScene("Menu");
        host.Step(2);

        Assert.True(menu.Destroyed);
        Assert.False(music.Destroyed);
        Assert.Equal(4, music.Updates);
        Assert.Same(host.App.Scenes.PersistentScene, child.Scene);
        Assert.Same(child, GameObject.Find("Track"));
    }

    private sealed class Leaver : Component
    {
        protected internal override void OnDestroy()
        {
            new GameObject("Made while leaving").AddComponent<Ticker>();
            new GameObject("Kept while leaving").AddComponent<Keeper>();
        }
    }

    private sealed class Keeper : Component
    {
        protected internal override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it_unless_kept()
    {
        using var host = TestHost.WithScenes(
            TestHost.Scene("Menu", _ => new GameObject("Leaver").AddComponent<Leaver>()),
            TestHost.Scene("Garage"));
        host.Step();

        Engine.Scenes.LoadScene("Garage");
        host.Step(2);

        Assert.Null(GameObject.FindObjectOfType<Ticker>(includeInactive: true));
        Assert.Equal("Kept while leaving", Assert.Single(GameObject.FindObjectsOfType<Keeper>()).Name);
    }

    [Fact]
    public void A_background_load_climbs_to_ninety_percent_holds_until_allowed_then_completes()
    {
        using var host = MenuAndGarage();
        var op = Engine.Scenes.LoadSceneAsync("Garage");
        op.AllowSceneActivation = false;
        int completedEvents = 0;
        op.Completed += _ => completedEvents++;

        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f, 0.9f, 0.9f], progress, new ToleranceComparer(1e-5f));
        Assert.False(op.IsDone);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completedEvents);
        Assert.Equal("Garage", Engine.Scenes.ActiveScene.Name);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }

    public static TheoryData<string, Action, Type> BadLoads => new()
    {
        { "unknown name", () => Engine.Scenes.LoadScene("Moon"), typeof(ArgumentException) },
        { "index past the list", () => Engine.Scenes.LoadScene(2), typeof(ArgumentOutOfRangeException) },
        { "negative index", () => Engine.Scenes.LoadScene(-1), typeof(ArgumentOutOfRangeException) },
        { "background, unknown name", () => Engine.Scenes.LoadSceneAsync("Moon"), typeof(ArgumentException) },
        { "background, index past the list", () => Engine.Scenes.LoadSceneAsync(7), typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BadLoads))]
    public void A_scene_that_is_not_in_the_build_list_is_refused_at_once_and_nothing_changes(string @case, Action load, Type error)
    {
        using var host = MenuAndGarage();

        var thrown = Assert.ThrowsAny<ArgumentException>(load);
        Assert.True(thrown.GetType() == error, $"{@case}: threw {thrown.GetType().Name}");
        Assert.Contains("build list", thrown.Message);
        host.Step(8);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
    }
}
