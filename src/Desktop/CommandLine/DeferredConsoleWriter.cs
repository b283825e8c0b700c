namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// A console stream opened at its first use: opening the process's console streams costs the start-up
/// tens of milliseconds, and a run that prints nothing (the game in its window) never pays it.
/// </summary>
public sealed class DeferredConsoleWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> inner = new(open);

    public static DeferredConsoleWriter Out() => new(() => Console.Out);

    public static DeferredConsoleWriter Error() => new(() => Console.Error);

    public override System.Text.Encoding Encoding => inner.Value.Encoding;

    public override void Write(char value) => inner.Value.Write(value);

    public override void Write(string? value) => inner.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => inner.Value.Write(buffer, index, count);

    public override void WriteLine(string? value) => inner.Value.WriteLine(value);

    public override void Flush()
    {
        if (inner.IsValueCreated) inner.Value.Flush();
    }
}
