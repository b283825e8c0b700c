using System.Collections.Concurrent;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Quality;

namespace Quorvane.Framework.Tests.Framework;

public class On0TimeScaleHandlerTests
{
    [Fact]
    public void Delayed_action_runs_on_unscaled_time_while_the_game_is_paused()
    {
        using var run = new FrameworkRun();
        run.Step();
        Time.TimeScale = 0f;
        float ran = -1;
        On0TimeScaleHandler.Instance.Run(3f, () => ran = Time.UnscaledTime);
        run.Step();
        float scheduledAt = run.Now;
        run.RunUntilTime(scheduledAt + 2.9);
        Assert.Equal(-1, ran);
        run.RunUntilTime(scheduledAt + 3.1);
        Assert.True(ran > scheduledAt + 3f && ran <= scheduledAt + 3f + 1f / 30 + 1e-4, $"ran at {ran}, scheduled at {scheduledAt}");
    }

    [Fact]
    public void No_delay_zero_and_negative_delays_run_in_the_next_frame_in_queue_order()
    {
        using var run = new FrameworkRun();
        run.Step();
        var handler = On0TimeScaleHandler.Instance;
        var order = new List<string>();
        handler.Run(() => order.Add("A"));
        handler.Run(0f, () => order.Add("B"));
        handler.Run(-5f, () => order.Add("C"));
        handler.Run((Action?)null);
        handler.Run((TimeScaleHandlerData?)null);
        Assert.Empty(order);
        run.Step();
        Assert.Equal(["A", "B", "C"], order);
        Assert.Equal(0, handler.PendingCount);
        // A request without an action goes quietly.
        Assert.Equal(0, run.LogCount("action failed"));
    }

    [Fact]
    public void Request_built_field_by_field_counts_its_delay_from_the_first_scan()
    {
        using var run = new FrameworkRun();
        run.Step();
        bool ran = false;
        On0TimeScaleHandler.Instance.Run(new TimeScaleHandlerData { remainingTime = 15f, action = () => ran = true });
        run.Step();
        float firstScan = run.Now;
        run.RunUntilTime(firstScan + 14.95);
        Assert.False(ran);
        run.RunUntilTime(firstScan + 15.05);
        Assert.True(ran);
    }

    [Fact]
    public void Failing_action_is_logged_once_and_neither_stops_the_scan_nor_comes_back()
    {
        using var run = new FrameworkRun();
        run.Step();
        var handler = On0TimeScaleHandler.Instance;
        int calls = 0, after = 0;
        handler.Run(() => { calls++; throw new InvalidOperationException("boom"); });
        handler.Run(() => after++);
        run.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(1, after);
        Assert.Equal(1, run.LogCount("aaa On0TimeScaleHandler action failed: boom"));
    }

    [Fact]
    public void Action_queued_by_an_action_runs_in_a_later_frame()
    {
        using var run = new FrameworkRun();
        run.Step();
        var handler = On0TimeScaleHandler.Instance;
        var frames = new List<int>();
        handler.Run(() =>
        {
            frames.Add(Time.FrameCount);
            handler.Run(() => frames.Add(Time.FrameCount));
        });
        run.Step(2);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void Actions_queued_from_many_threads_during_scans_each_run_once_on_the_main_thread()
    {
        using var run = new FrameworkRun();
        run.Step();
        var handler = On0TimeScaleHandler.Instance;
        const int threads = 8, perThread = 5000;
        int mainThread = Environment.CurrentManagedThreadId;
        var runs = new int[threads * perThread];
        var offMain = new ConcurrentBag<int>();
        using var go = new ManualResetEventSlim();
        var producers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < perThread; i++)
            {
                int id = t * perThread + i;
                handler.Run(i % 3 == 0 ? 0.05f : 0f, () =>
                {
                    Interlocked.Increment(ref runs[id]);
                    if (Environment.CurrentManagedThreadId != mainThread) offMain.Add(id);
                });
            }
        })).ToList();
        producers.ForEach(p => p.Start());
        go.Set();
        while (producers.Any(p => p.IsAlive)) run.Step();
        producers.ForEach(p => p.Join());
        run.RunUntilTime(run.Now + 0.2);

        Assert.Empty(offMain);
        Assert.All(runs, count => Assert.Equal(1, count));
        Assert.Equal(0, handler.PendingCount);
    }

    [Fact]
    public void A_delayed_request_runs_in_the_first_scan_strictly_after_its_due_time()
    {
        using var run = new FrameworkRun();
        // Quarter-second frames land exactly on the due time.
        run.Host.FrameSeconds = 0.25;
        run.Step();
        var ran = new List<float>();
        On0TimeScaleHandler.Instance.Run(0.5f, () => ran.Add(run.Now));
        run.Step();
        float scheduled = run.Now;
        run.Step(2);
        Assert.Empty(ran);
        run.Step();
        Assert.Equal([scheduled + 0.75f], ran);
    }

    [Fact]
    public void Requests_falling_due_together_run_in_queue_order_and_the_others_keep_theirs()
    {
        using var run = new FrameworkRun();
        run.Host.FrameSeconds = 0.25;
        run.Step();
        var handler = On0TimeScaleHandler.Instance;
        var order = new List<string>();
        handler.Run(1f, () => order.Add("late 1"));
        handler.Run(0.1f, () => order.Add("A"));
        handler.Run(1f, () => order.Add("late 2"));
        handler.Run(0.2f, () => order.Add("B"));
        handler.Run(1f, () => order.Add("late 3"));
        run.Step(2);
        Assert.Equal(["A", "B"], order);
        Assert.Equal(3, handler.PendingCount);
        run.Step(4);
        Assert.Equal(["A", "B", "late 1", "late 2", "late 3"], order);
    }

    [Fact]
    public void A_later_duplicate_removes_itself_and_leaves_its_object_to_go_with_its_scene()
    {
        GameObject? holder = null;
        using var run = new FrameworkRun(secondScene: () =>
        {
            holder = new GameObject("Holder");
            holder.AddComponent<On0TimeScaleHandler>();
        });
        var first = On0TimeScaleHandler.Instance;
        run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.False(holder!.IsDestroyed);
        Assert.Same(first, On0TimeScaleHandler.Instance);

        run.App.Scenes.LoadScene(0);
        run.Step(2);
        Assert.True(holder.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }
}
