using Quorvane.Engine.Input;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Routines;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Engine;

/// <summary>
/// One run of the app: every piece of state that a phone engine keeps process-wide lives here, so a new
/// run (a new <see cref="App"/>) starts fresh even inside one test process.
/// </summary>
public sealed class App : IDisposable
{
    private static readonly AsyncLocal<App?> current = new();

    // Concurrent because platform threads may reach a singleton (to post work back) while frames run.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<object, object?> classWideState = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentRegistry components = new();
    private readonly object quitGate = new();
    private bool pausedToBackground;
    private bool quitHandled;
    private volatile bool quitRequested;

    public App(AppOptions options)
    {
        Options = options;
        Log = options.Log ?? new LogBook(options.LogSinks);
        Settings = options.Settings ?? new MemorySettingsStore();
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenState();
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld(this);
        Ui = new UiEventSystem(this);
        Services = new AppServices(options);
        Scenes = new SceneManager(this, options.Scenes);
        Enter();
    }

    /// <summary>The app run of the calling flow (each test's own run, or the window's).</summary>
    public static App Current => current.Value ?? throw new InvalidOperationException("No app is running on this flow.");

    public static App? CurrentOrNull => current.Value;

    public AppOptions Options { get; }
    public LogBook Log { get; }
    public ISettingsStore Settings { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiEventSystem Ui { get; }
    public AppServices Services { get; }

    /// <summary>The volumes of the run's mixer groups.</summary>
    public Audio.AudioMixer Mixer { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal TweenRunner Tweens { get; }
    internal ComponentRegistry Components => components;

    /// <summary>Every component of the run, in creation order, for hosts that draw or play what the scenes hold; read on the main thread.</summary>
    public IReadOnlyList<Component> AllComponents => components.All;

    /// <summary>Set by <see cref="Quit"/> (from any thread); the host ends its loop when it sees it.</summary>
    public bool QuitRequested => quitRequested;

    public int ExitCode { get; private set; }

    /// <summary>Why the run was asked to end ("quit" unless the caller said), null while it goes on.</summary>
    public string? QuitReason { get; private set; }

    /// <summary>Makes this run the current one for the calling flow.</summary>
    public void Enter() => current.Value = this;

    /// <summary>Storage of class-wide values, keyed by their declaring slot.</summary>
    internal System.Collections.Concurrent.ConcurrentDictionary<object, object?> ClassWideState => classWideState;

    /// <summary>
    /// Runs one frame: input and pause events, time, starts, physics steps, per-frame calls, routines and
    /// delayed calls, after-frame calls, then <paramref name="render"/>, then end of frame.
    /// </summary>
    public void RunFrame(double unscaledDeltaSeconds, double realTimeSeconds, Action? render = null)
    {
        if (FramePace is { } pace)
        {
            RunPacedFrames(pace(unscaledDeltaSeconds), unscaledDeltaSeconds, realTimeSeconds, render);
            return;
        }
        Enter();
        Input.BeginFrame();
        RunGameFrame(unscaledDeltaSeconds, realTimeSeconds);
        render?.Invoke();
        EndOfFrame();
    }

    /// <summary>
    /// When set, decides the frames the run plays for each frame of the host, given the host's measured
    /// length: a replay hands out its recorded frames at the speed the viewer chose, several in one host
    /// frame or none (then only the UI is served, and game time stands still). The host still draws once.
    /// </summary>
    public Func<double, IReadOnlyList<double>>? FramePace { get; set; }

    private void RunPacedFrames(IReadOnlyList<double> frames, double hostSeconds, double realTimeSeconds, Action? render)
    {
        Enter();
        Input.BeginFrame();
        if (frames.Count == 0)
        {
            Time.AdvanceHeld(hostSeconds, realTimeSeconds);
            Ui.ProcessPointer();
            Ui.Navigation.Process();
        }
        for (int i = 0; i < frames.Count; i++)
        {
            RunGameFrame(frames[i], realTimeSeconds);
            if (i == frames.Count - 1) break;
            // Each frame ends as a frame does; a press is seen by the first only.
            Scenes.EndOfFrame();
            Input.EndFrame();
            Input.BeginFrame();
        }
        render?.Invoke();
        EndOfFrame();
    }

    private void RunGameFrame(double unscaledDeltaSeconds, double realTimeSeconds)
    {
        Time.Advance(unscaledDeltaSeconds, realTimeSeconds);
        Scenes.TickBackgroundLoads();
        Ui.ProcessPointer();
        Ui.Navigation.Process();

        components.StartPending();
        RunFixedSteps();
        components.StartPending();
        components.UpdateAll();
        Routines.Tick();
        DelayedCalls.Tick();
        Tweens.Tick();
        components.LateUpdateAll();
    }

    private void RunFixedSteps()
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            components.FixedUpdateAll();
            Physics.Step((float)Time.FixedDeltaTime);
            Time.EndFixedStep();
        }
    }

    private void EndOfFrame()
    {
        Scenes.EndOfFrame();
        Settings.Tick(Time.RealtimeSinceStartup);
        Input.EndFrame();
    }

    /// <summary>
    /// The host reports the window going to the background (true) or coming back (false). Going away
    /// saves the settings: a minimised game may be ended without any further chance. A window that goes
    /// away while an overlay covers the app makes the spell a <see cref="Engine.BackgroundCause.Window"/> one.
    /// </summary>
    public void SetInBackground(bool inBackground, BackgroundCause cause = BackgroundCause.Window)
    {
        if (inBackground && pausedToBackground && cause == BackgroundCause.Window) BackgroundCause = cause;
        if (inBackground == pausedToBackground) return;
        pausedToBackground = inBackground;
        if (inBackground) BackgroundCause = cause;
        Enter();
        components.ApplicationPause(inBackground);
        if (inBackground) Persist();
    }

    /// <summary>The host reports the window losing (false) or gaining (true) the focus; losing it saves the settings. Not a pause.</summary>
    public void SetFocused(bool focused)
    {
        if (!focused) Persist();
    }

    /// <summary>Writes the settings and the log through now (any thread).</summary>
    public void Persist()
    {
        Settings.Save();
        Log.Flush();
    }

    public bool InBackground => pausedToBackground;

    /// <summary>Why the current background spell began, or the last one once the app is back (read it when the return is heard).</summary>
    public BackgroundCause BackgroundCause { get; private set; }

    /// <summary>Asks the run to end (from any thread): the host stops, components hear of it, settings are saved. The first request's code and reason stand.</summary>
    public void Quit(int exitCode = 0, string? reason = null)
    {
        lock (quitGate)
        {
            if (quitRequested) return;
            ExitCode = exitCode;
            QuitReason = reason ?? "quit";
            quitRequested = true;
        }
    }

    /// <summary>Final step of a run: components are told, then settings are flushed.</summary>
    public void Shutdown()
    {
        if (quitHandled) return;
        quitHandled = true;
        Enter();
        try
        {
            components.ApplicationQuit();
        }
        finally
        {
            Settings.Save();
            Log.Flush();
        }
    }

    public void Dispose()
    {
        Shutdown();
        Services.Close();
        Scenes.AbandonBuilds();
        Physics.Dispose();
        Log.Dispose();
        if (current.Value == this) current.Value = null;
    }
}
