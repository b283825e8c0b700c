namespace Quorvane.Desktop;

/// <summary>A command-line value that parsed but cannot be used (a file that is missing or not valid), with the flag that gave it.</summary>
public sealed class BadOptionException(string flag, string message) : Exception(message)
{
    public string Flag { get; } = flag;
}
