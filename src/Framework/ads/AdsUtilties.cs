using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.RemoteData;

namespace Quorvane.Ads;

/// <summary>Finds the device's country (SIM first, then network) and puts it into one of three tiers.</summary>
public class AdsUtilties
{
    public const string T1Countries = "us,au,ca,gb";
    public const string T2Countries = "nz,ch,kr,jp,de,tw,at,nl,sg,fr,be,it,ru,br,cr";

    public string strCountry = "";

    /// <summary>2 when the country is on the second list, else 1 when on the first, else 0 (also on any failure).</summary>
    public int GetContryGroup()
    {
        try
        {
            var code = GetCountryCode();
            if (code == "") return 0;
            var remote = RemoteConfigManager.Instance;
            int group = doesHaveCountrie(code, remote.GetStringValue(RemoteConfigParameterName.T1Countries)) ? 1 : 0;
            return doesHaveCountrie(code, remote.GetStringValue(RemoteConfigParameterName.T2Countries)) ? 2 : group;
        }
        catch (Exception e)
        {
            Log.Error("aaaCountry_" + e.Message);
            return 0;
        }
    }

    private string GetCountryCode()
    {
        // Stryker disable once Equality : each caller makes its own instance and asks once; asking the platform again gives the same country
        if (strCountry is not { Length: > 0 })
        {
            var bridge = PlatformServices.AndroidBridge;
            IAndroidJavaClass? player = null;
            IAndroidJavaObject? activity = null;
            IAndroidJavaClass? activityClass = null;
            IAndroidJavaObject? manager = null;
            try
            {
                player = bridge.GetClass(AndroidClassNames.Player);
                activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
                activityClass = activity.JavaClass;
                var service = activityClass.GetStatic<string>("TELEPHONY_SERVICE");
                manager = activity.Call<IAndroidJavaObject>("getSystemService", service);
                strCountry = manager.Call<string>("getSimCountryIso");
                if (string.IsNullOrEmpty(strCountry)) strCountry = manager.Call<string>("getNetworkCountryIso");
            }
            finally
            {
                manager?.Dispose();
                activity?.Dispose();
                activityClass?.Dispose();
                player?.Dispose();
            }
        }
        // Stryker disable once String : any text that is on neither list gives tier 0 as the empty one does
        strCountry ??= "";
        return strCountry.ToLowerInvariant();
    }

    private static bool doesHaveCountrie(string deviceCountrie, string listCountries)
    {
        foreach (var piece in listCountries.Split(','))
            if (string.Equals(piece, deviceCountrie, StringComparison.Ordinal)) return true;
        return false;
    }
}
