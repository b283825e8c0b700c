using System.Numerics;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Scenes;

/// <summary>A scene loaded in the background is built a slice a frame before the switch, unseen until then.</summary>
public sealed class BackgroundBuildTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Shared by all counters of all hosts, so a test that reads it has to set it to 0 first.
        /// </summary>
        public static int Awakes;
        public int Updates { get; private set; }
        public string Note = "";

        protected internal override void Awake() => Awakes++;
        protected internal override void Update() => Updates++;
    }

    /// <summary>A scene of nested, tagged, posed, partly inactive objects, some configured after creation.</summary>
    private static void BuildGarage(Scene scene)
    {
        var root = new GameObject("Garage", "Respawn");
        for (int i = 0; i < 12; i++)
        {
            var bay = new GameObject($"Bay {i}");
            bay.Transform.SetParent(root.Transform, keepWorldPose: false);
            bay.Transform.LocalPosition = new Vector3(i * 3, 0, i % 3);
            bay.AddComponent<Counter>(c => c.Note = $"bay {i}");
            for (int j = 0; j < i % 4; j++)
            {
                var car = new GameObject($"Car {i}.{j}", "Player");
                car.Transform.SetParent(bay.Transform, keepWorldPose: false);
                car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, j);
                var counter = car.AddComponent<Counter>();
                // The second car of a bay is disabled, which happens only in bays with at least
                // two cars.
                counter.Enabled = j != 1;
            }
            // Switched off after its cars exist, so bays 0, 5 and 10 go inactive with their
            // contents already in place.
            bay.SetActive(i % 5 != 0);
        }
        var lights = new GameObject("Lights").AddComponent<Counter>(c => c.Note = "lights");
        // Off and on again leaves it enabled, but sends both changes through an object that is
        // still being built.
        lights.Enabled = false;
        lights.Enabled = true;
    }

    private static HeadlessHost Host() => TestHost.WithScenes(
        TestHost.Scene("Menu", _ => new GameObject("Menu Root").AddComponent<Counter>()),
        TestHost.Scene("Garage", BuildGarage));

    /// <summary>
    /// Writes the active scene as text, each object followed by its components and then its
    /// children, indented. The last line lists registered components in order, so a different order
    /// of registration also counts as a difference. Update counts are left out because the two
    /// hosts being compared run different numbers of frames.
    /// </summary>
    private static List<string> Dump(App app)
    {
        var lines = new List<string>();
        void Walk(GameObject go, string indent)
        {
            var t = go.Transform;
            lines.Add($"{indent}{go.Name} [{go.Tag}] active={go.ActiveSelf} at={t.LocalPosition} turn={t.LocalRotation}");
            foreach (var c in go.Components)
                lines.Add($"{indent}  {c.GetType().Name} enabled={c.Enabled} awake={c.Awoken} {(c as Counter)?.Note}");
            foreach (var child in t.Children) Walk(child.GameObject, indent + "    ");
        }
        foreach (var root in app.Scenes.ActiveScene.RootObjects) Walk(root, "");
        lines.Add("registered: " + string.Join(",", app.Components.All.Select(c => c.GameObject.Name)));
        return lines;
    }

    [Fact]
    public void A_scene_built_a_slice_a_frame_is_the_scene_an_immediate_load_builds()
    {
        // The static Engine.Scenes is used for both hosts in turn, so this one has to be loaded
        // and dumped before the second is created.
        using var immediate = Host();
        Engine.Scenes.LoadScene("Garage");
        immediate.Step();
        var once = Dump(immediate.App);

        using var sliced = Host();
        // No budget: the build hands the frame back at every object it makes.
        sliced.App.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        var menu = GameObject.FindObjectOfType<Counter>()!;
        // The first host and the menu have already woken counters, so the count starts again here.
        Counter.Awakes = 0;
        var op = Engine.Scenes.LoadSceneAsync("Garage");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        int frames = 0;
        // When IsReady turns true the right side is not evaluated, so frames ends as the exact
        // number of steps taken. The limit keeps a build that never finishes from hanging the
        // test.
        while (!op.IsReady && frames++ < 500)
        {
            sliced.Step();
            progress.Add(op.Progress);
            // Until the switch the new objects take no part: not found, not woken, nothing of them runs.
            Assert.Null(GameObject.Find("Garage"));
            Assert.Null(GameObject.FindObjectsOfType<Counter>(includeInactive: true).FirstOrDefault(c => c != menu));
            Assert.Equal(0, Counter.Awakes);
        }
        // With no budget, 32 objects take about a frame each; a build done in one go would need
        // far fewer.
        Assert.True(frames > 20, $"built in {frames} frames: the build was not sliced");
        Assert.Equal(frames, menu.Updates); // the old scene ran every frame of the build
        // Equal to its own sorted copy, so progress never goes back.
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress.SkipLast(1), p => Assert.True(p < SceneLoadOperation.ReadyProgress, $"{p} before ready"));
        Assert.Equal(SceneLoadOperation.ReadyProgress, progress[^1]);

        op.AllowSceneActivation = true;
        sliced.Step();
        Assert.True(op.IsDone);
        Assert.Equal(once, Dump(sliced.App));
    }

    [Fact]
    public void A_build_that_throws_abandons_the_load_and_the_scene_stays()
    {
        using var host = TestHost.WithScenes(
            TestHost.Scene("Menu", _ => new GameObject("Menu Root")),
            TestHost.Scene("Broken", _ =>
            {
                // Made before the throw, so there is a half-built object that must not turn up in
                // the scene that stays.
                new GameObject("Half").AddComponent<Counter>();
                throw new InvalidOperationException("no garage here");
            }));
        var op = Engine.Scenes.LoadSceneAsync("Broken");
        host.Step(3);

        Assert.Equal("no garage here", op.Error?.Message);
        Assert.False(op.IsReady);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.FindObjectOfType<Counter>(includeInactive: true));
        Assert.Same(op.Error, host.App.Scenes.LastLoadError);
    }

    [Fact]
    public void A_run_that_ends_during_a_build_stops_it()
    {
        // Not a using declaration, because Dispose is the step under test and the operation is
        // examined after it.
        var host = Host();
        host.App.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        var op = Engine.Scenes.LoadSceneAsync("Garage");
        // Three frames at one object each cannot finish a scene of 32 objects, so the build is
        // surely still running at Dispose.
        host.Step(3);
        Assert.False(op.Build!.IsFinished);

        host.Dispose();
        // Its thread unwound at the next object it made, instead of waiting for a frame that never comes.
        Assert.True(op.Build.IsFinished);
        // Being stopped is not reported as a failure of the build.
        Assert.Null(op.Build.Error);
        Assert.False(op.IsDone);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(int.MaxValue, SceneManager.MaxGateFrames)] // a gate that never opens holds the switch only so long
    public void A_built_scene_waits_for_the_switch_gates(int gateOpensAfter, int framesHeld)
    {
        using var host = Host();
        int asked = 0;
        Scene? shown = null;
        host.App.Scenes.SwitchGates.Add(scene =>
        {
            shown = scene;
            // With 3, the first three answers are no and the fourth is yes. With int.MaxValue the
            // count can never exceed it, so the gate stays shut.
            return ++asked > gateOpensAfter;
        });
        var op = Engine.Scenes.LoadSceneAsync("Garage");
        int held = 0;
        // The limit has to stay above the climbing frames plus MaxGateFrames, or the second case
        // would stop before the switch.
        while (!op.IsDone && held < 100)
        {
            host.Step();
            if (!op.IsDone) held++;
            if (!op.IsDone) Assert.True(op.Progress < SceneLoadOperation.ReadyProgress, $"{op.Progress} while held");
        }

        Assert.True(op.IsDone);
        const int climbing = 5; // a scene without preparation climbs 0.15 a frame: the gates are asked from its sixth frame
        // For a gate opening after 3: five climbing frames, then three refusals in frames 6 to 8,
        // make 8 held frames, and the switch comes in frame 9.
        Assert.Equal(climbing + framesHeld, held);
        Assert.Equal("Garage", shown?.Name);
        Assert.Null(host.App.Scenes.SceneAwaitingSwitch);
    }

    [Fact]
    public void A_prepared_scene_climbs_through_its_preparation_build_and_gates_without_going_back()
    {
        using var release = new ManualResetEventSlim(false);
        var prepared = new SceneDefinition("Garage", BuildGarage)
        {
            // The loading thread reports half its work, then waits for the test.
            Prepare = () => report =>
            {
                report(0.5f);
                release.Wait(TimeSpan.FromSeconds(10));
                report(1f);
                return "plan";
            },
        };
        using var host = TestHost.WithScenes(TestHost.Scene("Menu"), prepared);
        host.App.Scenes.WaitForPreparations = false;
        host.App.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        int gateAsked = 0;
        host.App.Scenes.SwitchGates.Add(_ => ++gateAsked > 2);
        var op = Engine.Scenes.LoadSceneAsync("Garage");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            progress.Add(op.Progress);
            Thread.Sleep(1);
        }
        Assert.All(progress, p => Assert.InRange(p, 0f, SceneLoadOperation.ReadyProgress * 0.5f));

        release.Set();
        // Headless frames take no real time, so the loading thread's last report may need many of them:
        // bound the wait by the clock, not by a frame count that a busy machine can outrun.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!op.IsReady && wall.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            if (op.Progress != progress[^1]) progress.Add(op.Progress);
            if (!op.IsReady) Assert.True(op.Progress < SceneLoadOperation.ReadyProgress, $"{op.Progress} before ready");
        }

        Assert.True(op.IsReady);
        Assert.Equal(progress.Order(), progress);
        Assert.Contains(progress, p => p > 0.5f && p < 0.85f); // the build's own share shows on the way
        Assert.Equal(3, gateAsked);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("plan", Engine.Scenes.ActiveScene.Prepared);
    }

    [Fact]
    public void A_background_load_makes_the_physics_world_before_its_switch_in_a_frame_of_its_own()
    {
        // A level with a collider, loaded from a scene without any, as the menu loads a level.
        using var host = TestHost.WithScenes(
            TestHost.Scene("Menu"),
            TestHost.Scene("Yard", _ => new GameObject("Wall").AddComponent<Engine.Physics.BoxCollider>()));
        host.App.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        var framesWithWorld = new List<bool>();
        bool? worldWhenAsked = null;
        host.App.Scenes.SwitchGates.Add(_ =>
        {
            // Keeps only the first answer, since a world made later must not hide that the gates
            // were asked too early.
            worldWhenAsked ??= host.App.Physics.IsPrepared;
            return true;
        });
        var op = Engine.Scenes.LoadSceneAsync("Yard");
        for (int i = 0; i < 100 && !op.IsDone; i++)
        {
            host.Step();
            framesWithWorld.Add(host.App.Physics.IsPrepared);
        }

        Assert.True(op.IsDone);
        Assert.True(worldWhenAsked, "the switch gates were asked before the world was made");
        // Made behind the bar in a frame before the one that asks the gates and switches.
        int made = framesWithWorld.IndexOf(true);
        // With 8 recorded frames the index must be 1 to 6: not the first frame, and at least one
        // frame before the last, which switches. A world never made gives -1 and fails too.
        Assert.InRange(made, 1, framesWithWorld.Count - 2);
    }
}
