using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>Runs the game in the desktop window: the window opens first so the first frame comes quickly.</summary>
public static class WindowLauncher
{
    public static int Run(DesktopOptions options, IReadOnlyList<ScriptCommand>? commands)
    {
        var probe = DisplayProbe.Check();
        if (!probe.IsAvailable)
        {
            Console.Error.WriteLine($"Quorvane Drive needs a display to open its window ({probe.Reason}); use --headless to run without one.");
            return GameLauncher.NoDisplay;
        }

        var appOptions = GameLauncher.Compose(options, window: true);
        if (appOptions is null) return GameLauncher.BadInput;

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostOptions { Audio = !options.NoAudio && !options.Bench, Msaa = !options.Bench });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Quorvane Drive cannot open its window: {e.Message}");
            return GameLauncher.NoDisplay;
        }

        var app = new App(appOptions);
        host.Attach(app);
        app.Scenes.LoadSceneNow(GameScenes.SplashIndex);

        if (options.Bench) return FrameBenchmark.Run(host, app, options);

        // The splash is on screen; pay the physics engine's first-use cost now rather than at the first level.
        host.Frame();
        Quorvane.Engine.Physics.PhysicsWorld.WarmUp();
        if (commands is null) return host.Run();

        try
        {
            return new ScriptRunner(new WindowDriver(host, app), Console.Out, Console.Error, options.ScriptContext).Run(commands);
        }
        finally
        {
            app.Shutdown();
            host.Dispose();
            app.Dispose();
        }
    }
}
