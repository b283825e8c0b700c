/*
 * Tests logging at three depths: the static Log calls through a host, a LogBook used directly, and
 * the file sink on its own. In-memory sinks record what they are handed, while the file tests read
 * the log back from a temporary folder. Hosts and sinks are disposed before a plain read of the
 * file; the one test that reads while the sink is still open goes through ReadShared.
 */
using Quorvane.Engine.Logging;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Logging;

public sealed class LogTests
{
    /// <summary>
    /// Keeps the lines in memory in the order they arrive, so a test can compare them with the
    /// history.
    /// </summary>
    private sealed class ListSink : ILogSink
    {
        public List<(LogLevel, string)> Lines { get; } = [];
        public void Write(LogLevel level, string message) => Lines.Add((level, message));
        public void Dispose() { }
    }

    [Fact]
    public void Every_level_reaches_the_sinks_and_the_history_in_order_until_the_switch_turns_it_off()
    {
        var sink = new ListSink();
        using var host = new Hosting.HeadlessHost(new AppOptions { LogSinks = [sink] });
        Log.Info("engine on");
        Log.Warning("fuel low");
        Log.Error("no fuel");
        Log.Exception(new InvalidOperationException("stalled"));

        Log.Enabled = false;
        Log.Info("silenced");
        // Logging is turned on again before the last line, which shows that the switch drops only
        // what is logged while it is off and stores nothing up.
        Log.Enabled = true;
        Log.Info("back");

        var history = host.App.Log.History.Select(e => e.Level).ToArray();
        // Five entries for six log calls: the silenced one must be missing here and, by the next
        // assert, from the sink too.
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception, LogLevel.Info], history);
        Assert.Equal(history, sink.Lines.Select(l => l.Item1));
        Assert.True(host.App.Log.Contains("stalled"));
        Assert.False(host.App.Log.Contains("silenced"));
        Assert.Equal("back", sink.Lines[^1].Item2);
    }

    [Fact]
    public void A_throwing_sink_never_breaks_logging()
    {
        var sink = new ListSink();
        // The broken sink stands first, so an exception that got out of it would keep the line
        // from the working sink behind it.
        var log = new LogBook([new BrokenSink(), sink]);

        log.Error("still heard");

        Assert.Equal([(LogLevel.Error, "still heard")], sink.Lines);
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk gone");
        public void Dispose() { }
    }

    [Fact]
    public void The_file_sink_appends_one_line_per_entry_with_its_level()
    {
        using var folder = new TempFolder();
        var path = folder.File(Path.Combine("logs", "game.log"));
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Info, "started");
            first.Write(LogLevel.Error, "no fuel");
        }
        // Opens the same path again after the first sink is closed. Two old lines and one new one
        // make three; a sink that truncated on opening would leave one.
        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Warning, "restarted");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" INFO started", lines[0]);
        Assert.EndsWith(" ERROR no fuel", lines[1]);
        Assert.EndsWith(" WARNING restarted", lines[2]);
        // The stamp is UTC to the millisecond, with a closing Z and a space before the level.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", lines[0]);
    }

    [Fact]
    public void An_app_run_flushes_its_file_log_at_the_end()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        // Disposing the host must also release the sink: the read below opens the file without
        // sharing it for writing.
        using (new Hosting.HeadlessHost(new AppOptions { LogSinks = [new FileLogSink(path)] }))
        {
            Log.Info("lap 1");
        }

        Assert.EndsWith(" INFO lap 1", File.ReadAllLines(path).Single());
    }

    [Fact]
    public void Every_line_is_in_the_file_as_soon_as_it_is_logged_without_a_flush()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Info, "first info");
        Assert.EndsWith(" INFO first info", ReadShared(path).Single());
        sink.Write(LogLevel.Info, "second info");
        Assert.EndsWith(" INFO second info", ReadShared(path)[^1]);
    }

    /// <summary>
    /// The sink still has the file open for writing, so the reader has to allow that with
    /// FileShare.ReadWrite. Dropping empty entries removes the one after the last line break.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
