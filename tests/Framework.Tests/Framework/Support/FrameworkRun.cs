using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Logging;
using Quorvane.Engine.SceneManagement;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Framework.Support;

/// <summary>A headless run with fakes of every platform port and two scenes whose contents the test chooses.</summary>
internal sealed class FrameworkRun : IDisposable
{
    public FrameworkRun(Action? firstScene = null, Action? secondScene = null, Action<Dictionary<Type, object>>? services = null,
        bool wirePorts = true, string? dataPath = null)
    {
        var wired = new Dictionary<Type, object>();
        if (wirePorts)
        {
            wired[typeof(IFirebaseApp)] = FirebaseApp;
            wired[typeof(IFirebaseAnalytics)] = Analytics;
            wired[typeof(IFirebaseRemoteConfig)] = RemoteConfig;
            wired[typeof(IAndroidBridge)] = Bridge;
            wired[typeof(IAdSdk)] = AdSdk;
        }
        services?.Invoke(wired);
        Host = new HeadlessHost(new AppOptions
        {
            Scenes =
            [
                new SceneDefinition("First", _ => firstScene?.Invoke()),
                new SceneDefinition("Second", _ => secondScene?.Invoke()),
            ],
            Settings = Settings,
            Services = wired,
            DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "quorvane-fw-tests"),
        });
    }

    public FakeFirebaseApp FirebaseApp { get; } = new();
    public FakeFirebaseAnalytics Analytics { get; } = new();
    public FakeFirebaseRemoteConfig RemoteConfig { get; } = new();
    public FakeAndroidBridge Bridge { get; } = new();
    public FakeAdSdk AdSdk { get; } = new();
    public CountingSettingsStore Settings { get; } = new();
    public HeadlessHost Host { get; }
    public App App => Host.App;

    public float Now => (float)App.Time.UnscaledTime;

    public IReadOnlyList<LogEntry> Log => App.Log.History;

    public int LogCount(string text) => App.Log.History.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until the unscaled clock has reached the time (frames of 1/30 s).</summary>
    public void RunUntilTime(double seconds)
    {
        while (App.Time.UnscaledTime < seconds - 1e-9 && !App.QuitRequested) Host.Step();
    }

    /// <summary>Game seconds a wait may spend before the clock is held for background work.</summary>
    private const double ClockBudgetSeconds = 3.0;

    /// <summary>Real time the clock is held at most; after that the wait goes on with running frames.</summary>
    private static readonly TimeSpan HeldClockLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Steps frames, giving background continuations real time to post their work, until the condition holds.
    /// On a loaded machine those continuations can be late by seconds of real time; once the wait has spent a
    /// few seconds of game time, frames run without advancing the clock, so the game's own time-outs (the
    /// remote configuration gives up after 35 s) never fire because the test host was slow.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        double start = App.Time.UnscaledTime;
        var held = System.Diagnostics.Stopwatch.StartNew();
        bool holding = false;
        for (int i = 0; i < maxFrames; i++)
        {
            App.Enter();
            if (condition()) return true;
            if (!holding && App.Time.UnscaledTime - start >= ClockBudgetSeconds)
            {
                holding = true;
                held.Restart();
            }
            if (holding && held.Elapsed < HeldClockLimit)
            {
                StepWithClockHeld();
                i--;
            }
            else Host.Step();
            if (!condition()) Thread.Sleep(1);
        }
        App.Enter();
        return condition();
    }

    private void StepWithClockHeld()
    {
        double frame = Host.FrameSeconds;
        Host.FrameSeconds = 0;
        try
        {
            Host.Step();
        }
        finally
        {
            Host.FrameSeconds = frame;
        }
    }

    /// <summary>Lets the Firebase check complete and the initializer notice it.</summary>
    public void CompleteFirebase()
    {
        Assert.True(StepUntil(() => FirebaseApp.CheckCount > 0), "the dependency check never started");
        FirebaseApp.Complete();
        Assert.True(StepUntil(() => FirebaseInitializer.sInstance?.isInitialized() == true), "the dependency check never completed");
    }

    public void Dispose() => Host.Dispose();
}
