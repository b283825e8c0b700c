/// <summary>A recording that is not played: its one-line reason says why ("truncated", "made by format version 9").</summary>
public sealed class RecordingRejectedException(string reason) : Exception(reason)
{
    public string Reason { get; } = reason;
}
