namespace Quorvane.Sdk.Ads;

/// <summary>How loads of one format or ad unit end: after a latency, filled with the given probability, else failed with the error.</summary>
/// <param name="Fill">Probability of a fill, 0 to 1.</param>
/// <param name="LatencySeconds">Seconds of the app's unscaled time before the load completes.</param>
/// <param name="ErrorCode">The SDK error code of a failed load (3 is AdMob's "no fill").</param>
/// <param name="ErrorMessage">The SDK error message of a failed load.</param>
public sealed record AdFillRule(double Fill, double LatencySeconds, int ErrorCode, string ErrorMessage)
{
    public const int NoFillCode = 3;
    public const string NoFillMessage = "No fill.";

    /// <summary>Everything fills after about one second.</summary>
    public static AdFillRule Default { get; } = new(1.0, 1.0, NoFillCode, NoFillMessage);
}
