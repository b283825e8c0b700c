namespace Quorvane.Platform;

/// <summary>How the last remote-config fetch ended, numbered as the game reads it.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    /// <summary>No fetch has ended yet.</summary>
    Pending = 2,
}
