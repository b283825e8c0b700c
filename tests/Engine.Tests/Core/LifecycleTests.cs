using Quorvane.Engine.Logging;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class SceneData : Component
    {
        public int Speed { get; set; }
        public int SpeedInAwake { get; private set; } = -1;
        public GameObject? Partner { get; set; }
        public bool PartnerKnownInAwake { get; private set; }

        protected internal override void Awake()
        {
            SpeedInAwake = Speed;
            PartnerKnownInAwake = Partner is not null;
        }
    }

    [Fact]
    public void Awake_in_a_scene_build_waits_until_the_build_has_set_the_fields()
    {
        bool awokeDuringBuild = true;
        SceneData? data = null;
        using var host = TestHost.WithScenes(TestHost.Scene("Level", _ =>
        {
            data = new GameObject("Car").AddComponent<SceneData>();
            awokeDuringBuild = data.SpeedInAwake != -1;
            data.Speed = 42;
            data.Partner = new GameObject("Created later in the build");
        }));

        Assert.False(awokeDuringBuild);
        Assert.Equal(42, data!.SpeedInAwake);
        Assert.True(data.PartnerKnownInAwake);
    }

    [Fact]
    public void Outside_a_build_Awake_runs_inside_AddComponent_after_configure()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();

        var data = new GameObject().AddComponent<SceneData>(d => d.Speed = 7);
        var recorder = new GameObject().AddComponent<HookRecorder>(r => { r.Journal = journal; r.WithFrame = false; });

        Assert.Equal(7, data.SpeedInAwake);
        Assert.Equal(["Awake", "OnEnable"], journal);
    }

    [Fact]
    public void Enable_and_disable_hooks_follow_the_object_the_parent_and_the_Enabled_switch()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<HookRecorder>(r => { r.Journal = journal; r.WithFrame = false; });
        journal.Clear();

        var steps = new (string Step, Action Act, string[] Expected)[]
        {
            ("parent off", () => parent.SetActive(false), ["OnDisable"]),
            ("child off under an inactive parent", () => child.SetActive(false), []),
            ("parent on while the child is off", () => parent.SetActive(true), []),
            ("child on", () => child.SetActive(true), ["OnEnable"]),
            ("component off", () => recorder.Enabled = false, ["OnDisable"]),
            ("component off again", () => recorder.Enabled = false, []),
            ("object off while the component is off", () => child.SetActive(false), []),
            ("component on while the object is off", () => recorder.Enabled = true, []),
            ("object on", () => child.SetActive(true), ["OnEnable"]),
        };
        foreach (var (step, act, expected) in steps)
        {
            act();
            Assert.True(expected.SequenceEqual(journal), $"{step}: got [{string.Join(", ", journal)}]");
            journal.Clear();
        }
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_even_when_the_component_is_toggled_first()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var recorder = new GameObject().AddComponent<HookRecorder>(r => r.Journal = journal);
        recorder.Enabled = false;
        host.Step();
        recorder.Enabled = true;
        host.Step(2);
        recorder.Enabled = false;
        recorder.Enabled = true;
        host.Step();

        var frameHooks = journal.Where(e => e.StartsWith("Start") || e.StartsWith("Update")).ToArray();
        Assert.Equal(["Start@2", "Update@2", "Update@3", "Update@4"], frameHooks);
    }

    [Fact]
    public void A_component_added_during_Update_starts_before_its_own_first_Update()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var spawner = new GameObject().AddComponent<Spawner>(s => s.Spawn = () =>
            new GameObject("Spawned").AddComponent<HookRecorder>(r => r.Journal = journal));
        host.Step(2);

        Assert.Equal(["Awake@1", "OnEnable@1", "Start@2", "FixedUpdate@2", "FixedUpdate@2", "Update@2", "LateUpdate@2"], journal);
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn { get; set; }

        protected internal override void Update()
        {
            Spawn?.Invoke();
            Spawn = null;
        }
    }

    public static TheoryData<string> DestroyRequests => ["component", "object", "parent"];

    [Theory]
    [MemberData(nameof(DestroyRequests))]
    public void A_destroy_request_ends_frame_calls_at_once_and_destroys_at_the_end_of_the_frame(string request)
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var target = new GameObject("Target");
        target.Transform.SetParent(parent.Transform);
        // The killer comes first in creation order, so its Update runs before the target's.
        var killer = new GameObject("Killer").AddComponent<Killer>();
        var recorder = target.AddComponent<HookRecorder>(r => r.Journal = journal);
        host.Step();
        journal.Clear();

        killer.Kill = () =>
        {
            switch (request)
            {
                case "component": GameObject.Destroy(recorder); break;
                case "object": GameObject.Destroy(target); break;
                default: GameObject.Destroy(parent); break;
            }
            journal.Add($"found after request: {GameObject.FindObjectOfType<HookRecorder>() is not null}");
        };
        host.Render = () => journal.Add("Render");
        host.Step(2);

        // The target's physics steps of frame 2 ran before the request and are not the point here.
        Assert.Equal(["found after request: False", "Render", "OnDisable@2", "OnDestroy@2", "Render"], journal.Where(e => e != "FixedUpdate@2"));
        Assert.True(recorder.IsDestroyed);
    }

    private sealed class Killer : Component
    {
        public Action? Kill { get; set; }

        protected internal override void Update()
        {
            Kill?.Invoke();
            Kill = null;
        }
    }

    public static TheoryData<string> ThrowingHooks => ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"];

    [Theory]
    [MemberData(nameof(ThrowingHooks))]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on(string hook)
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        new GameObject("Faulty").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "faulty."; r.ThrowIn = hook; r.WithFrame = false; });
        new GameObject("Healthy").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "healthy."; r.WithFrame = false; });
        host.Step(2);

        var logged = host.App.Log.History.Where(e => e.Level == LogLevel.Exception).ToArray();
        Assert.NotEmpty(logged);
        Assert.All(logged, e => Assert.Contains($"faulty.{hook} failed on purpose", e.Message));
        Assert.Equal(2, journal.Count(e => e == "healthy.LateUpdate"));
        // The faulty component keeps taking part in later frames.
        Assert.Equal(2, journal.Count(e => e == "faulty.LateUpdate"));
    }
}
