using System.Globalization;
using Quorvane.Platform;

namespace Quorvane.Sdk.Ads;

/// <summary>
/// The full-screen advert on screen: an interstitial, rewarded or app-open advert, or a banner's opened
/// content. A rewarded advert grants its reward once it has run its time; closed earlier it grants nothing.
/// </summary>
public sealed class SimulatedShowing
{
    private readonly SimulatedAdSdk sdk;
    private readonly Action<AdReward>? onReward;

    internal SimulatedShowing(SimulatedAdSdk sdk, SimulatedFullScreenAd? ad, SimulatedBannerView? banner, double startedAt, Action<AdReward>? onReward)
    {
        this.sdk = sdk;
        Ad = ad;
        Banner = banner;
        StartedAt = startedAt;
        this.onReward = onReward;
    }

    public SimulatedFullScreenAd? Ad { get; }
    public SimulatedBannerView? Banner { get; }
    public double StartedAt { get; }
    public bool RewardGranted { get; private set; }

    public bool IsRewarded => Ad?.Format == SimulatedAdFormat.Rewarded;

    /// <summary>What a script names it: interstitial, rewarded, appopen or banner.</summary>
    public string Kind => Ad?.Format switch
    {
        SimulatedAdFormat.Interstitial => "interstitial",
        SimulatedAdFormat.Rewarded => "rewarded",
        SimulatedAdFormat.AppOpen => "appopen",
        _ => "banner",
    };

    /// <summary>Seconds it stays up when it closes on its own; a rewarded advert always runs its full time first.</summary>
    public double DisplaySeconds => IsRewarded ? Math.Max(sdk.Settings.DisplaySeconds, sdk.Settings.RewardSeconds) : sdk.Settings.DisplaySeconds;

    /// <summary>Whole seconds left before the reward, for the countdown.</summary>
    public int RewardSecondsLeft(double now) => (int)Math.Ceiling(Math.Max(0, sdk.Settings.RewardSeconds - (now - StartedAt)));

    public string Caption(double now) => Kind switch
    {
        "interstitial" => "Interstitial test advert",
        "appopen" => "App-open test advert",
        "banner" => "Banner test advert: the advertiser's page",
        _ => RewardGranted ? "Reward granted: close the advert to collect it"
            : "Rewarded test advert: reward in " + RewardSecondsLeft(now).ToString(CultureInfo.InvariantCulture) + " s",
    };

    internal void Tick(double now)
    {
        double elapsed = now - StartedAt;
        if (IsRewarded && !RewardGranted && elapsed >= sdk.Settings.RewardSeconds)
        {
            RewardGranted = true;
            if (onReward is { } grant) sdk.Raise(() => grant(new AdReward("coins", 10)));
        }
        if (sdk.CloseOnItsOwn && elapsed >= DisplaySeconds && ReferenceEquals(sdk.Showing, this)) sdk.CloseShowing();
    }
}
