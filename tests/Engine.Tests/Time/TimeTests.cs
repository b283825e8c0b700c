using System.Collections;
using Quorvane.Engine.Routines;
using Quorvane.Engine.Tests.Support;

// Not ".Time": that would hide the engine's static Time class from every test.
namespace Quorvane.Engine.Tests.Timing;

public sealed class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }
        public double DeltaInStep { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }
    }

    [Fact]
    public void Scaled_time_follows_the_time_scale_unscaled_time_is_capped_per_frame_and_real_time_is_the_hosts_clock()
    {
        using var host = TestHost.Empty(frameSeconds: 0.1);
        Time.TimeScale = 0.5f;
        host.Step(10);

        Assert.Equal(0.5, host.App.Time.Time, 9);
        Assert.Equal(1.0, host.App.Time.UnscaledTime, 9);
        Assert.Equal(1.0, host.App.Time.RealtimeSinceStartup, 9);
        Assert.Equal(0.05, host.App.Time.FrameDeltaTime, 9);

        // A two-second stall counts as a third of a second of unscaled time; real time sees it all.
        host.FrameSeconds = 2.0;
        host.Step();

        Assert.Equal(1.0 / 3.0, host.App.Time.UnscaledDeltaTime, 9);
        Assert.Equal(1.0 / 6.0, host.App.Time.FrameDeltaTime, 9);
        Assert.Equal(1.0 + 1.0 / 3.0, host.App.Time.UnscaledTime, 9);
        Assert.Equal(3.0, host.App.Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_scaled_waits_delayed_calls_and_physics_but_not_realtime_waits()
    {
        using var host = TestHost.Empty();
        var owner = new GameObject().AddComponent<Waiter>();
        var counter = owner.GameObject.AddComponent<StepCounter>();
        host.Step();
        int stepsBefore = counter.Steps;
        double scaledBefore = host.App.Time.Time;

        Time.TimeScale = 0f;
        owner.StartCoroutine(owner.After(new WaitForSeconds(0.5f), "scaled"));
        owner.StartCoroutine(owner.After(new WaitForSecondsRealtime(0.5f), "realtime"));
        owner.Invoke(nameof(Waiter.Delayed), 0.5f);
        host.RunFor(2.0);

        Assert.Equal(["realtime"], owner.Done);
        Assert.Equal(scaledBefore, host.App.Time.Time);
        Assert.Equal(stepsBefore, counter.Steps);

        Time.TimeScale = 1f;
        host.RunFor(0.6);

        Assert.Equal(["realtime", "scaled", "delayed"], owner.Done);
    }

    private sealed class Waiter : Component
    {
        public List<string> Done { get; } = [];

        public IEnumerator After(object wait, string name)
        {
            yield return wait;
            Done.Add(name);
        }

        public void Delayed() => Done.Add("delayed");
    }

    public static TheoryData<string, double, double[], int[]> FixedStepCases => new()
    {
        // case, time scale, frame lengths, physics steps expected in each frame
        { "30 fps owes five steps every three frames", 1.0, [1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0], [1, 2, 2, 1, 2, 2] },
        { "60 fps owes a step in five frames of six", 1.0, [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0], [0, 1, 1, 1, 1, 1] },
        { "half speed at 30 fps steps as full speed at 60", 0.5, [1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0, 1 / 30.0], [0, 1, 1, 1, 1, 1] },
        { "time scale zero takes no steps", 0.0, [1 / 30.0, 1 / 30.0, 1 / 30.0, 1.0], [0, 0, 0, 0] },
        { "a long frame catches up at most eight steps and drops the rest", 1.0, [0.3, 1 / 30.0, 1 / 30.0], [8, 1, 2] },
        { "a stall is capped before it reaches the steps", 4.0, [5.0, 1 / 50.0], [8, 4] },
    };

    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void Fixed_steps_per_frame(string @case, double timeScale, double[] frames, int[] expected)
    {
        using var host = TestHost.Empty();
        var counter = new GameObject().AddComponent<StepCounter>();
        host.App.Time.TimeScale = timeScale;
        var steps = new List<int>();
        foreach (var frame in frames)
        {
            int before = counter.Steps;
            host.FrameSeconds = frame;
            host.Step();
            steps.Add(counter.Steps - before);
        }

        Assert.True(expected.SequenceEqual(steps), $"{@case}: got [{string.Join(", ", steps)}]");
        if (counter.Steps > 0) Assert.Equal(0.02, counter.DeltaInStep, 6);
    }

    [Fact]
    public void Thirty_frames_a_second_stays_exact_over_a_long_run()
    {
        using var host = TestHost.Empty();
        var counter = new GameObject().AddComponent<StepCounter>();
        host.Step(3000);

        Assert.Equal(5000, counter.Steps);
    }
}
