namespace Quorvane.Engine.Logging;

/// <summary>
/// The run's log: lines go to every sink and are kept in memory (scripted checks read them). Safe to call
/// from any thread; the switch <see cref="Enabled"/> silences all output.
/// </summary>
public sealed class LogBook : IDisposable
{
    /// <summary>Lines kept in memory before the oldest are dropped.</summary>
    public const int HistoryLimit = 20_000;

    private readonly object gate = new();
    private readonly List<ILogSink> sinks;
    private readonly Queue<LogEntry> history = new();

    public LogBook(IEnumerable<ILogSink> sinks) => this.sinks = [.. sinks];

    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        lock (gate)
        {
            history.Enqueue(new LogEntry(level, message));
            if (history.Count > HistoryLimit) history.Dequeue();
            foreach (var sink in sinks)
            {
                try { sink.Write(level, message); }
                catch (Exception) { /* a broken sink must not break the game */ }
            }
        }
    }

    public IReadOnlyList<LogEntry> History
    {
        get { lock (gate) return history.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var e in history)
                if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Flush()
    {
        lock (gate)
            foreach (var sink in sinks) sink.Flush();
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var sink in sinks) sink.Dispose();
            sinks.Clear();
        }
    }
}
