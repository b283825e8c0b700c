namespace Quorvane.Engine.Logging;

/// <summary>Where log lines go (console, a file, a test's list).</summary>
public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string message);

    void Flush() { }
}
