using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;
using Quorvane.Engine.RaylibHost.Yardstick;

namespace Quorvane.Desktop;

/// <summary>Runs the game in the desktop window: the window opens first so the first frame comes quickly.</summary>
public static class WindowLauncher
{
    public static int Run(DesktopOptions options, IReadOnlyList<ScriptCommand>? commands, ShutdownGuard guard, RunRecording? replay = null)
    {
        // Held until the window is open: the window's own X connection then follows an open one, not a closed one.
        var probe = DisplayProbe.CheckAndHold(out var probeConnection);
        using var heldConnection = probeConnection;
        if (!probe.IsAvailable)
        {
            Console.Error.WriteLine($"Quorvane Drive needs a display to open its window ({probe.Reason}); use --headless to run without one.");
            return GameLauncher.NoDisplay;
        }

        var appOptions = GameLauncher.Compose(options, window: true, guard);
        if (appOptions is null) return GameLauncher.BadInput;

        // The bench measures MSAA as players get it, then (in a child process) without it, whatever this install chose.
        bool msaa = options.Bench ? !FrameBenchmark.IsNoMsaaChild : AntialiasingSetting.AtStartup(appOptions.Settings);
        var (width, height, borderless) = DisplaySettings.StartupWindow(appOptions.Settings);

        // The run and its splash are made while the window opens: neither touches the window, and opening it
        // holds this thread for a few hundred milliseconds.
        var prepared = Task.Run(() =>
        {
            var run = new App(appOptions);
            run.Scenes.LoadSceneNow(GameScenes.SplashIndex);
            return run;
        });

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostOptions
            {
                Audio = !options.NoAudio && !options.Bench, Msaa = msaa, Width = width, Height = height, StartBorderless = borderless,
                Icon = GameIcon.Paint(GameIcon.WindowSize),
                MinWidth = DisplaySettings.MinWidth, MinHeight = DisplaySettings.MinHeight,
                DisplayChecked = true,
            });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Quorvane Drive cannot open its window: {e.Message}");
            prepared.GetAwaiter().GetResult().Dispose();
            return GameLauncher.NoDisplay;
        }

        heldConnection?.Dispose();
        var app = prepared.GetAwaiter().GetResult();
        app.Enter(); // the run was made on the worker's flow
        guard.Watch(app);
        host.Attach(app);

        if (options.Bench)
        {
            WarmUpCode(app);
            return guard.Stopped(app, FrameBenchmark.Run(host, app, options), "the benchmark ended");
        }

        // The splash is on screen; pay the physics engine's first-use cost now rather than at the first level.
        host.Frame();
        if (BareWindowStartup.GameProbeRequested)
        {
            // When the splash reached the screen: the frame's wait under the frame-rate cap comes after it.
            var shown = BareWindowStartup.SinceProcessStart() - System.Diagnostics.Stopwatch.GetElapsedTime(host.Window.LastFrameShownTimestamp).TotalMilliseconds;
            Console.WriteLine(shown.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
            app.Quit();
            return guard.Stopped(app, host.Run(), "the start-up probe ended");
        }

        // Behind the splash's first frame, which would otherwise share the machine with it.
        WarmUpCode(app);
        Quorvane.Engine.Physics.PhysicsWorld.WarmUp();
        if (replay is not null)
            return guard.Stopped(app, ReplayLauncher.RunInWindow(host, app, options.ReplayPath!, replay), "the replay ended");
        if (commands is null)
        {
            return guard.Stopped(app, host.Run(), GameLauncher.EndReason(commands));
        }

        int exitCode;
        try
        {
            exitCode = new ScriptRunner(new WindowDriver(host, app), Console.Out, Console.Error, options.ScriptContext).Run(commands);
        }
        finally
        {
            app.Shutdown();
            host.Dispose();
        }
        exitCode = guard.Stopped(app, exitCode, GameLauncher.EndReason(commands));
        app.Dispose();
        return exitCode;
    }

    // While the splash and the menu show, compile the game's code, then run it once, so the first level's
    // build and first frame do not stall on code running for the first time.
    private static void WarmUpCode(App app)
    {
        var compiling = Quorvane.Engine.Hosting.CodeWarmUp.Start(typeof(GamePlay).Assembly, typeof(Quorvane.Vehicles.VehicleController).Assembly, typeof(App).Assembly);
        LevelRehearsal.Start(after: compiling, app.Log);
    }
}
