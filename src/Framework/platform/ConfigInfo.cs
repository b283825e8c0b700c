namespace Quorvane.Platform;

/// <summary>The remote-config fetch information the remote source reads after a fetch; times are UTC.</summary>
/// <param name="LastFetchStatus">How the last ended fetch went; Pending before any fetch has ended.</param>
/// <param name="LastFetchFailureReason">Why it failed; Invalid when it did not.</param>
/// <param name="ThrottledEndTime">Until when fetches are refused as throttled; in the past (at the latest the Unix epoch) when they are not.</param>
/// <param name="FetchTime">When the values last fetched were fetched; the Unix epoch before any.</param>
public readonly record struct ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime)
{
    /// <summary>The information before any fetch has ended.</summary>
    public static ConfigInfo Initial => new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.UnixEpoch, DateTime.UnixEpoch);
}
