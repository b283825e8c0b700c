using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>Asks for an interstitial when its screen opens (with <see cref="useAtEnable"/>) or from a bound event.</summary>
public class ShowInterstitial : Component
{
    public bool useAtEnable;

    protected override void OnEnable()
    {
        if (useAtEnable) ShowInt();
    }

    public void ShowInt() => AdsController.Instance.ShowInterstitial(null, true, AdsController.AdNetworkType.ShowAllAvailableNetworks);

    public void ShowExtraInt() => AdsController.Instance.ShowExtraInterstitial(null);
}
