namespace Quorvane.Engine.Logging;

/// <summary>Writes log lines at or above <paramref name="minimum"/> to the console: info to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }

    public void Dispose() { }
}
