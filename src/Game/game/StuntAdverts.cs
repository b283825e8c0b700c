using Quorvane.Ads;

/// <summary>The one place where the stunt mode asks for an advert: an interstitial after each reset.</summary>
public static class StuntAdverts
{
    /// <summary>Interstitials asked for by the resets of the stunt level being played (0 outside one).</summary>
    public static int Requests => StuntMode.instance is { IsDestroyed: false } level ? level.ResetAdvertRequests : 0;

    public static void AfterReset(StuntMode? level)
    {
        if (level is not null) level.ResetAdvertRequests++;
        AdsController.Instance.ShowInterstitial(null, true, AdsController.AdNetworkType.ShowAllAvailableNetworks);
    }
}
