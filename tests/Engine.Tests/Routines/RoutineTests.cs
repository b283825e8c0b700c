/*
 * Checks how coroutines started on a component advance with the host's frames: what each kind of
 * yield waits for, how routines nest, and what stops or ends them. Tests start iterators such as
 * Ticks or Wait on a Runner, step the host and compare the Journal, where "t1@2" means step t1 ran
 * in frame 2. Frame 0 is the time before the first step. Routines started earlier are advanced
 * earlier within a pass, and several expected journals rely on that order.
 */
using System.Collections;
using Quorvane.Engine.Routines;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>Runs test routines and records what they did with the frame number.</summary>
    private sealed class Runner : Component
    {
        public List<string> Journal { get; } = [];
        public Func<Runner, IEnumerator>? StartInUpdate { get; set; }

        public void Note(string what) => Journal.Add($"{what}@{Time.FrameCount}");

        /// <summary>
        /// Starts the routine from inside a frame, where the other tests start theirs between
        /// steps. The property is cleared before StartCoroutine, so the routine starts once and its
        /// first part, which runs inside that call, could set a new one without losing it.
        /// </summary>
        protected internal override void Update()
        {
            if (StartInUpdate is null) return;
            var body = StartInUpdate(this);
            StartInUpdate = null;
            StartCoroutine(body);
        }
    }

    private sealed class Flag : CustomYieldInstruction
    {
        public bool Raised { get; set; }
        public override bool KeepWaiting => !Raised;
    }

    /// <summary>
    /// Notes one entry per advance, count + 1 in all: with count 2 they are name0, name1 and "name
    /// end". As an iterator it does nothing until it is first advanced, so creating it writes no
    /// entry.
    /// </summary>
    private static IEnumerator Ticks(Runner r, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            r.Note($"{name}{i}");
            yield return null;
        }
        r.Note($"{name} end");
    }

    [Fact]
    public void Yielding_null_waits_for_the_next_frame_even_when_started_during_a_frame()
    {
        using var host = TestHost.Empty();
        var runner = new GameObject().AddComponent<Runner>(r => r.StartInUpdate = self => Ticks(self, "t", 2));
        host.Step(3);

        // Update starts the routine in frame 1 and t0 runs right there; a second advance in that
        // same frame would give t1@1.
        Assert.Equal(["t0@1", "t1@2", "t end@3"], runner.Journal);
    }

    [Fact]
    public void A_routine_runs_up_to_its_first_yield_inside_StartCoroutine()
    {
        using var host = TestHost.Empty();
        var runner = new GameObject().AddComponent<Runner>();
        var routine = runner.StartCoroutine(Ticks(runner, "t", 1));

        // No step has run yet, so the entry can only come from the StartCoroutine call itself.
        Assert.Equal(["t0@0"], runner.Journal);
        Assert.False(routine.IsDone);
        host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Waits_for_scaled_and_real_seconds_end_in_the_frame_their_clock_reaches()
    {
        using var host = TestHost.Empty(frameSeconds: 0.1);
        Time.TimeScale = 0.5f;
        var runner = new GameObject().AddComponent<Runner>();
        // Both waits end exactly on a frame, so a clock comparison that lost a little to rounding
        // would move one of them a frame later. The journal is in order of ending, not of
        // starting.
        runner.StartCoroutine(Wait(runner, new WaitForSeconds(0.3f), "scaled"));
        runner.StartCoroutine(Wait(runner, new WaitForSecondsRealtime(0.3f), "realtime"));
        host.Step(7);

        // 0.3 s of unscaled time pass in frame 3; 0.3 s of half-speed time in frame 6.
        Assert.Equal(["realtime@3", "scaled@6"], runner.Journal);
    }

    /// <summary>
    /// Takes any object that can be yielded, so one iterator serves timed waits, custom
    /// instructions and other routines.
    /// </summary>
    private static IEnumerator Wait(Runner r, object wait, string name)
    {
        yield return wait;
        r.Note(name);
    }

    [Fact]
    public void A_routine_waits_on_a_custom_instruction_and_on_another_routine()
    {
        using var host = TestHost.Empty();
        var runner = new GameObject().AddComponent<Runner>();
        var flag = new Flag();
        var inner = runner.StartCoroutine(Wait(runner, flag, "flag"));
        runner.StartCoroutine(Wait(runner, inner, "after inner"));
        runner.StartCoroutine(Wait(runner, new WaitUntil(() => flag.Raised), "until"));
        host.Step(3);
        Assert.Empty(runner.Journal);

        // Raised between frames 3 and 4, so frame 4 is the first pass in which anything can go on.
        flag.Raised = true;
        host.Step(2);

        // The waiter on the routine was started after it, so it sees the end in the same pass.
        Assert.Equal(["flag@4", "after inner@4", "until@4"], runner.Journal);
    }

    [Fact]
    public void A_yielded_enumerator_runs_nested_and_the_outer_routine_goes_on_after_it()
    {
        using var host = TestHost.Empty();
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartCoroutine(Outer(runner));
        host.Step(4);

        Assert.Equal(["outer start@0", "inner0@0", "inner1@1", "inner end@2", "outer end@2", "after wait@3"], runner.Journal);
    }

    private static IEnumerator Outer(Runner r)
    {
        r.Note("outer start");
        // The inner iterator starts in the same advance that yields it, hence inner0@0, and its
        // last advance runs straight on into the outer one, hence both ends in frame 2. Nesting
        // costs no extra frame.
        yield return Ticks(r, "inner", 2);
        r.Note("outer end");
        yield return new WaitForSeconds(0.02f);
        r.Note("after wait");
    }

    /// <summary>
    /// Names matched by the switch in the test below. "destroy component" has no case of its own
    /// and falls to default, so a name added here without a case would also destroy the component.
    /// </summary>
    public static TheoryData<string> Stoppers => ["deactivate", "deactivate parent", "destroy object", "destroy component"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_do_not_come_back(string stopper)
    {
        using var host = TestHost.Empty();
        var parent = new GameObject("Parent");
        var runner = new GameObject("Runner").AddComponent<Runner>();
        runner.Transform.SetParent(parent.Transform);
        var routine = runner.StartCoroutine(Ticks(runner, "t", 100));
        host.Step();

        switch (stopper)
        {
            case "deactivate": runner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": GameObject.Destroy(runner.GameObject); break;
            default: GameObject.Destroy(runner); break;
        }
        host.Step();
        // Both objects are switched on again so that a routine merely paused by deactivation would
        // resume and write t2.
        parent.SetActive(true);
        runner.GameObject.SetActive(true);
        host.Step(2);

        Assert.Equal(["t0@0", "t1@1"], runner.Journal);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void StopAllCoroutines_stops_every_routine_of_that_component_only()
    {
        using var host = TestHost.Empty();
        var a = new GameObject("A").AddComponent<Runner>();
        // Second Runner on the same object, so the test tells stopping by component from stopping
        // by object.
        var b = a.GameObject.AddComponent<Runner>();
        a.StartCoroutine(Ticks(a, "a", 100));
        a.StartCoroutine(Ticks(a, "x", 100));
        b.StartCoroutine(Ticks(b, "b", 100));

        a.StopAllCoroutines();
        host.Step(2);

        // The first entries were written inside StartCoroutine, before the stop; nothing may
        // follow them.
        Assert.Equal(["a0@0", "x0@0"], a.Journal);
        Assert.Equal(["b0@0", "b1@1", "b2@2"], b.Journal);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_while_others_go_on()
    {
        using var host = TestHost.Empty();
        var runner = new GameObject().AddComponent<Runner>();
        // Started first, so it is advanced ahead of Ticks in frame 1. An exception that broke off
        // the pass would cost the other routine its t1@1.
        var failing = runner.StartCoroutine(Failing());
        runner.StartCoroutine(Ticks(runner, "t", 100));
        host.Step(2);

        Assert.True(failing.IsDone);
        Assert.True(host.App.Log.Contains("routine failed on purpose"));
        Assert.Equal(["t0@0", "t1@1", "t2@2"], runner.Journal);
    }

    private static IEnumerator Failing()
    {
        // Yields once so that the exception comes out of a frame's pass and not out of the
        // StartCoroutine call.
        yield return null;
        throw new InvalidOperationException("routine failed on purpose");
    }
}
