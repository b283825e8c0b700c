namespace Quorvane.Engine.Tests.Core;

/// <summary>A frame pace plays the frames it hands out for one host frame, drawn once; none holds game time still.</summary>
public sealed class FramePaceTests
{
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_host_frame_plays_the_paced_frames_in_turn_and_draws_once_and_an_empty_pace_runs_no_game_frame()
    {
        Counter? counter = null;
        int renders = 0;
        using var host = new Hosting.HeadlessHost(new AppOptions
        {
            Scenes = [new("Paced", _ => counter = new GameObject("Counter").AddComponent<Counter>())],
        });
        host.Render = () => renders++;
        host.Step();
        var (frames, updates, time) = (host.App.Time.FrameCount, counter!.Updates, host.App.Time.Time);

        double[] due = [0.01, 0.03];
        host.App.FramePace = _ => due;
        host.Step();
        Assert.Equal((frames + 2, updates + 2, 2), (host.App.Time.FrameCount, counter.Updates, renders));
        Assert.Equal(time + 0.04, host.App.Time.Time, 12);

        double unscaled = host.App.Time.UnscaledTime;
        host.App.FramePace = _ => [];
        host.Step(3);
        Assert.Equal((frames + 2, updates + 2, 5), (host.App.Time.FrameCount, counter.Updates, renders));
        Assert.Equal(time + 0.04, host.App.Time.Time, 12);
        Assert.Equal(unscaled + 3 * host.FrameSeconds, host.App.Time.UnscaledTime, 9); // the wall clock goes on

        host.App.FramePace = null;
        host.Step();
        Assert.Equal(frames + 3, host.App.Time.FrameCount);
    }
}
