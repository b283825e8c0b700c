using Quorvane.Engine.UI;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Runs an app with a manual clock and no window: each frame advances a fixed step of real time, so tests
/// and scripted runs are exact and run as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 30.0;

    /// <summary>The monitor a headless run pretends to sit on, so display choices behave as on a desktop.</summary>
    public const int MonitorWidth = 1920, MonitorHeight = 1080;

    public HeadlessHost(AppOptions options, double frameSeconds = DefaultFrameSeconds, int firstScene = 0)
    {
        FrameSeconds = frameSeconds;
        App = new App(options);
        App.Scenes.WaitForPreparations = true;
        // Its frames take no real time: a background load builds its scene in one frame, so runs stay as fast and as long in frames.
        App.Scenes.BackgroundBuildBudget = Timeout.InfiniteTimeSpan;
        App.Screen.MonitorWidth = MonitorWidth;
        App.Screen.MonitorHeight = MonitorHeight;
        if (options.Scenes.Count > firstScene) App.Scenes.LoadSceneNow(firstScene);
    }

    public App App { get; }
    public ManualClock Clock { get; } = new();
    public double FrameSeconds { get; set; }

    /// <summary>Called after each frame's logic, where a window would draw.</summary>
    public Action? Render { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !App.QuitRequested; i++)
        {
            Clock.Advance(FrameSeconds);
            ApplyDisplayRequest();
            App.RunFrame(FrameSeconds, Clock.Seconds, Render);
        }
    }

    /// <summary>A window would change its mode and size between frames; so does the pretend one.</summary>
    private void ApplyDisplayRequest()
    {
        var screen = App.Screen;
        if (screen.TakeRequest() is not { } request) return;
        screen.Mode = request.Mode;
        (screen.Width, screen.Height) = request.Mode == WindowMode.Windowed
            ? (request.Width, request.Height)
            : (screen.MonitorWidth, screen.MonitorHeight);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Clock.Seconds + maxSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= end || App.QuitRequested) return false;
            Step();
        }
        return true;
    }

    /// <summary>Presses the visible, active button whose object has this name.</summary>
    public bool Click(string name)
    {
        App.Enter();
        return App.Ui.ClickByName(name);
    }

    public IReadOnlyList<Button> VisibleButtons()
    {
        App.Enter();
        return App.Ui.ClickableButtons();
    }

    public void Dispose() => App.Dispose();
}
