namespace Quorvane.Engine.Logging;

/// <summary>
/// Writes log lines at or above <paramref name="minimum"/> to the console: info to standard output, the rest to
/// standard error. Lines <paramref name="mute"/> picks (below exception level) stay off the console.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info, Func<string, bool>? mute = null) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum || (level < LogLevel.Exception && mute?.Invoke(message) == true)) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }

    public void Dispose() { }
}
