using Quorvane.Desktop.Tests.Cli;

namespace Quorvane.Desktop.Tests.Window;

/// <summary>Starts the real executable in a window: on the display there is, or under Xvfb.</summary>
public static class WindowRunner
{
    private static readonly string? xvfbRun = FindOnPath("xvfb-run");

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Available =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux (X11) only"
        : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || xvfbRun is not null ? null
        : "no display: DISPLAY is not set and xvfb-run is not installed";

    /// <param name="adverts">
    /// False (the default): no advert ever fills, so the app-open advert at start and the banner do not
    /// cover what a test looks at; true for tests of the adverts themselves.
    /// </param>
    public static GameProcess.Result RunScript(string dataDir, string script, bool adverts = false, string[]? extra = null)
    {
        var path = Path.Combine(dataDir, "window.script");
        File.WriteAllText(path, script);
        string[] args = ["--data-dir", dataDir, "--no-audio", "--script", path];
        if (!adverts)
        {
            var noFill = Path.Combine(dataDir, "no-adverts.json");
            File.WriteAllText(noFill, """{"defaults": {"fill": 0}}""");
            args = [.. args, "--ads-sim", noFill];
        }
        if (extra is not null) args = [.. args, .. extra];
        return Run(args);
    }

    /// <summary>The executable with <paramref name="args"/>, in a window.</summary>
    public static GameProcess.Result Run(string[] args)
    {
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && xvfbRun is not null
            ? GameProcess.Run(args, wrapper: xvfbRun, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"])
            : GameProcess.Run(args);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
