using Quorvane.Analytics;
using Quorvane.Engine;

namespace Quorvane.Ads;

// Interstitial impressions kept across runs, and the revenue report.
public partial class AdsController
{
    public const string TotalImpressionsKey = "totalAdImp";

    /// <summary>Counts one interstitial impression and stores the new total.</summary>
    internal void SaveImpression()
    {
        totalImpressions++;
        StoredSettings.SetInt(TotalImpressionsKey, totalImpressions);
        Log.Error("aaa save imp " + totalImpressions.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void GetSavedImpression() => totalImpressions = StoredSettings.GetInt(TotalImpressionsKey);

    /// <summary>Reports a paid advert as the "ad_impression" analytics event; the revenue is passed on unconverted.</summary>
    public void OnGetPaidEvent(AdNetworkType adNetworkType, AdType adType, double revenue, string currency, string adSource, string adFormat, string adUnit)
    {
        _ = adType;
        Log.Error("aaa paid event. " + revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", adNetworkType.ToString()),
            new("ad_source", adSource),
            new("ad_unit_name", adUnit),
            new("ad_format", adFormat),
            new("value", revenue),
            new("currency", currency),
        ];
        AnalyticsManager.Instance.SendEvent("ad_impression", parameters);
    }
}
