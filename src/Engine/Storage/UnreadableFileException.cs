namespace Quorvane.Engine.Storage;

/// <summary>A file refused by <see cref="CheckedFile"/>: missing, not a regular file, or over its size cap. The message is one line.</summary>
public sealed class UnreadableFileException(string path, string reason) : IOException($"{path} {reason}")
{
    public string FilePath { get; } = path;

    /// <summary>Why, without the path ("is a FIFO, not a regular file").</summary>
    public string Reason { get; } = reason;
}
