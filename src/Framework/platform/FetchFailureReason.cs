namespace Quorvane.Platform;

/// <summary>Why the last remote-config fetch failed, numbered as the game reads it.</summary>
public enum FetchFailureReason
{
    /// <summary>The last fetch did not fail (or none has ended).</summary>
    Invalid = 0,
    /// <summary>Too many fetches in a short time; see <see cref="ConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled = 1,
    /// <summary>Any other failure: unreachable, HTTP error, time-out, a body that is not a template.</summary>
    Error = 2,
}
