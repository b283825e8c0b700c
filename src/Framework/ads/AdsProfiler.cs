using Quorvane.Engine;

namespace Quorvane.Ads;

/// <summary>The stored switch that turns adverts off: "RemoveAds" = 1 means off, anything else (or absent) on.</summary>
public static class AdsProfiler
{
    public const string RemoveAdsKey = "RemoveAds";

    public static bool AdsEnabled
    {
        get => StoredSettings.GetInt(RemoveAdsKey) != 1;
        set => StoredSettings.SetInt(RemoveAdsKey, value ? 0 : 1);
    }
}
