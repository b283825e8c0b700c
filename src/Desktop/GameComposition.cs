using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop;

/// <summary>The composition root: the game's scenes, the desktop stand-ins for the platform, files in the data folder.</summary>
public static class GameComposition
{
    public const string SettingsFile = "settings.json";
    public const string LogFile = "quorvane-drive.log";

    public static AppOptions Create(DesktopOptions options, bool window)
    {
        // The console carries only what needs a player's eye; the log file keeps every line.
        var log = new LogBook([new ConsoleLogSink(LogLevel.Warning, FrameworkDiagnostics.IsDiagnostic), new FileLogSink(Path.Combine(options.DataDir, LogFile))]);
        var settings = FileSettingsStore.Open(Path.Combine(options.DataDir, SettingsFile), log);
        return new AppOptions
        {
            Scenes = GameScenes.BuildList,
            DataPath = options.DataDir,
            Settings = settings,
            Log = log,
            Seed = options.Seed ?? Environment.TickCount,
            UrlOpener = window ? new SystemUrlOpener() : new NullUrlOpener(),
            Headless = !window,
            Services = PlatformWiring.Create(options, log),
        };
    }
}
