using Quorvane.Analytics;
using Quorvane.Analytics.Adapter;
using Quorvane.Engine;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Framework;

public class FirebaseAndAnalyticsTests
{
    [Fact]
    public void A_failed_check_still_releases_every_waiter_once_even_when_one_of_them_throws()
    {
        using var run = new FrameworkRun();
        var firebase = FirebaseInitializer.Instance;
        Assert.Equal("FirebaseInitializer", firebase.GameObject.Name);
        int calls = 0;
        FirebaseInitializer.OnFirebaseInitialize += () => throw new InvalidOperationException("waiter broke");
        FirebaseInitializer.OnFirebaseInitialize += () => calls++;
        run.Step();
        Assert.False(firebase.isInitialized());
        run.FirebaseApp.Fail(new InvalidOperationException("play services missing"));
        Assert.True(run.StepUntil(firebase.isInitialized));
        FirebaseInitializer.OnFirebaseInitialize += () => calls += 100;
        run.Step(5);
        Assert.Equal(1, calls);
        Assert.Equal(1, run.LogCount("aaa OnFirebaseInitialize listener failed: waiter broke"));
        Assert.Equal(DependencyStatus.Available, firebase.dependencyStatus);
    }

    private static AnalyticsManager PlaceManager()
    {
        var go = new GameObject("Analytics");
        go.AddComponent<FirebaseAnalyticsAdapter>();
        go.AddComponent<FacebookAnalyticsAdapter>();
        go.AddComponent<EngineAnalyticsAdapter>();
        return go.AddComponent<AnalyticsManager>();
    }

    [Fact]
    public void Events_before_Firebase_is_ready_are_dropped_with_a_line_and_afterwards_keep_their_shape()
    {
        using var run = new FrameworkRun();
        var manager = PlaceManager();
        Assert.Same(manager, AnalyticsManager.Instance);
        Assert.Equal(3, manager.adapters.Length);
        run.Step();
        manager.SendEvent("early");
        Assert.Equal(1, run.LogCount("aaa Tried to send event to FirebaseAnalytics, but firebase did not initialized"));
        Assert.Equal(1, run.LogCount("Tried to send event to FacebookAnalytics, but did not initialized"));

        run.CompleteFirebase();
        manager.SendEvent("lvl", "level", 7);
        manager.SendEvent("named", "where", "garage");
        manager.SendEvent("ad_impression", [new AnalyticsParameter("value", 0.5), new AnalyticsParameter("micros", 500000L), new AnalyticsParameter("unit", "x")]);

        var events = run.Analytics.Events;
        Assert.Equal(["lvl", "named", "ad_impression"], events.Select(e => e.Name));
        Assert.Equal(LogEventShape.LongValue, events[0].Shape);
        Assert.Equal(7L, events[0].Parameters[0].Value);
        Assert.Equal(LogEventShape.StringValue, events[1].Shape);
        Assert.Equal([0.5, 500000L, "x"], events[2].Parameters.Select(p => p.Value));
        Assert.True(run.Analytics.CollectionEnabled);
        Assert.Equal(Application.DeviceUniqueIdentifier, run.Analytics.UserId);
    }

    [Fact]
    public void Adapter_starting_after_the_check_sets_up_at_once()
    {
        using var run = new FrameworkRun();
        _ = FirebaseInitializer.Instance;
        run.CompleteFirebase();
        var manager = PlaceManager();
        run.Step();
        manager.SendEvent("now");
        Assert.Single(run.Analytics.Events);
    }

    [Fact]
    public void A_newer_manager_destroys_the_older_ones_object_and_takes_over()
    {
        using var run = new FrameworkRun();
        var older = AnalyticsManager.Instance;
        Assert.Empty(older.adapters);
        var newer = PlaceManager();
        run.Step();
        Assert.True(older.GameObject.IsDestroyed);
        Assert.Same(newer, AnalyticsManager.Instance);
    }

    private sealed class BrokenAdapter : BaseAnalyticsAdapter
    {
        public override void SendEvent(string eventName) => throw new InvalidOperationException("back end down");
    }

    [Fact]
    public void A_failing_adapter_is_logged_and_the_adapters_after_it_still_get_the_event()
    {
        using var run = new FrameworkRun();
        _ = FirebaseInitializer.Instance;
        run.CompleteFirebase();
        var go = new GameObject("Analytics");
        go.AddComponent<BrokenAdapter>();
        go.AddComponent<FirebaseAnalyticsAdapter>();
        var manager = go.AddComponent<AnalyticsManager>();
        run.Step();

        manager.SendEvent("first");
        manager.SendEvent("second");

        Assert.Equal(["first", "second"], run.Analytics.Events.Select(e => e.Name));
        Assert.Equal(2, run.LogCount("aaa analytics adapter BrokenAdapter failed: back end down"));
    }
}
