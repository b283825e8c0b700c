using Quorvane.Desktop.Tests.Cli;
using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop.Tests.Reliability;

public sealed class ShutdownGuardTests
{
    [Fact]
    public void An_unexpected_error_is_logged_with_its_stack_saves_the_settings_and_ends_the_log_with_the_reason()
    {
        using var dir = new TempFolder();
        var logPath = Path.Combine(dir.Path, "game.log");
        var settingsPath = Path.Combine(dir.Path, "settings.json");
        using var log = new LogBook([new FileLogSink(logPath)]);
        var settings = FileSettingsStore.Open(settingsPath, log);
        int code;
        using (var guard = new ShutdownGuard())
        {
            guard.Watch(new AppOptions { Settings = settings, Log = log });
            settings.SetInt("TotalCash", 750); // not yet written: no frame has ended since

            code = guard.Crashed(new InvalidOperationException("wheel fell off"));
        }

        Assert.Equal(ShutdownGuard.InternalError, code);
        Assert.Equal(750, FileSettingsStore.Open(settingsPath).GetInt("TotalCash"));
        var lines = File.ReadAllLines(logPath);
        Assert.Contains(lines, l => l.Contains(" EXCEPTION System.InvalidOperationException: wheel fell off", StringComparison.Ordinal));
        Assert.EndsWith(" INFO Quorvane Drive stopped: unexpected error (exit code 70); progress saved.", lines[^1]);
    }
}
