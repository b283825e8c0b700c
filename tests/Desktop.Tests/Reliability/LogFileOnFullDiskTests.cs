using Quorvane.Engine.Logging;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>The log file on a real disk that fills up and then has room again.</summary>
public sealed class LogFileOnFullDiskTests
{
    [SmallDiskFact]
    public void Logging_resumes_once_the_disk_has_room_and_says_how_many_lines_were_lost()
    {
        using var disk = new SmallDisk();
        var path = Path.Combine(disk.DataDir, "game.log");
        using (var sink = new FileLogSink(path, retryInterval: TimeSpan.Zero))
        {
            sink.Write(LogLevel.Info, "before the disk filled");
            disk.FillLeaving(0);
            // Longer than a page, so neither fits in what is left of the file's last page.
            sink.Write(LogLevel.Info, new string('x', 2 * SmallDisk.PageBytes));
            sink.Write(LogLevel.Info, new string('y', 2 * SmallDisk.PageBytes));
            disk.Free();
            sink.Write(LogLevel.Info, "after the disk had room");
        }

        var text = File.ReadAllText(path);
        var before = text.IndexOf(" INFO before the disk filled", StringComparison.Ordinal);
        var notice = text.IndexOf(" WARNING 2 log line(s) could not be written to this file (No space left on device); logging resumed.", StringComparison.Ordinal);
        var after = text.IndexOf(" INFO after the disk had room", StringComparison.Ordinal);
        Assert.True(before >= 0 && notice > before && after > notice, text.Replace("x", "").Replace("y", ""));
    }
}
