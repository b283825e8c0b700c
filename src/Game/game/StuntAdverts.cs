using Quorvane.Ads;
using Quorvane.Engine;

/// <summary>The one place where the stunt mode asks for an advert: an interstitial after each reset.</summary>
public static class StuntAdverts
{
    private static readonly ClassWide<int> requests = new(0);

    /// <summary>Interstitials asked for by stunt resets in this run.</summary>
    public static int Requests => requests.Value;

    public static void AfterReset()
    {
        requests.Value++;
        AdsController.Instance.ShowInterstitial(null, true, AdsController.AdNetworkType.ShowAllAvailableNetworks);
    }
}
