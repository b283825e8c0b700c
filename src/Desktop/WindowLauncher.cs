using Quorvane.Desktop.Scripting;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>Runs the game in the desktop window.</summary>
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
        _ = commands;
        Console.Error.WriteLine("The window host is not wired yet.");
        return 1;
    }
}
