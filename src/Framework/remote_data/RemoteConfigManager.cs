using Quorvane.Engine;
using Quorvane.RemoteData.Adapters;

namespace Quorvane.RemoteData;

/// <summary>
/// The one store of remote parameters: a fixed table of named, typed values with built-in defaults that a
/// remote source overwrites once it has loaded, and the listeners that hear of each load.
/// </summary>
public class RemoteConfigManager : Component
{
    public delegate void RemoteConfigLoadedAction();

    public const long DefaultLongParameter = 1;
    public const double DefaultDoubleParameter = 1.0;
    public const string DefaultStringParameter = "";

    private static readonly ClassWide<RemoteConfigManager?> sInstanceValue = new((RemoteConfigManager?)null);
    private static readonly ClassWide<List<RemoteConfigLoadedAction?>> listenersValue = new(() => []);

    /// <summary>The parameter table, in table order.</summary>
    public readonly RemoteConfigParameter[] defaultParameters =
    [
        new("ANRListenWaitTime", 2600L, RemoteConfigParameterName.ANRListenWaitTime, RemoteConfigParameterType.Long),
        new("RewardAdsTime", 2.0, RemoteConfigParameterName.RewardAdsTime, RemoteConfigParameterType.Double),
        new("IntAdTimes", "2,40", RemoteConfigParameterName.InterstitialAdTimes, RemoteConfigParameterType.String),
        new("DecInterstImpAfter", 6L, RemoteConfigParameterName.DecInterstImpAfter, RemoteConfigParameterType.Long),
        new("AdsFailCheckTime", 70.0, RemoteConfigParameterName.AdsFailCheckTime, RemoteConfigParameterType.Double),
        new("AdmobBannerId", "ca-app-pub-7304918265530172/2718390461", RemoteConfigParameterName.AdmobBannerId, RemoteConfigParameterType.String),
        new("AdmobRewardId", "", RemoteConfigParameterName.AdmobRewardId, RemoteConfigParameterType.String),
        new("AdmobInterstitialId", "ca-app-pub-7304918265530172/5093847216", RemoteConfigParameterName.AdmobInterstitialId, RemoteConfigParameterType.String),
        new("AdmobBannerIdHf", "ca-app-pub-7304918265530172/8162039475", RemoteConfigParameterName.AdmobBannerIdHf, RemoteConfigParameterType.String),
        new("AdmobRewardIdHf", "", RemoteConfigParameterName.AdmobRewardIdHf, RemoteConfigParameterType.String),
        new("AdmobInterstitialIdHf", "ca-app-pub-7304918265530172/3940572816", RemoteConfigParameterName.AdmobInterstitialIdHf, RemoteConfigParameterType.String),
        new("AdmobBannerIdMf", "ca-app-pub-7304918265530172/6629104853", RemoteConfigParameterName.AdmobBannerIdMf, RemoteConfigParameterType.String),
        new("AdmobRewardIdMf", "", RemoteConfigParameterName.AdmobRewardIdMf, RemoteConfigParameterType.String),
        new("AdmobInterstitialIdMf", "ca-app-pub-7304918265530172/1487362905", RemoteConfigParameterName.AdmobInterstitialIdMf, RemoteConfigParameterType.String),
        new("ShowAdmobHfFirst", true, RemoteConfigParameterName.ShowAdmobHfFirst, RemoteConfigParameterType.Boolean),
        new("adMobAppOpen", "ca-app-pub-7304918265530172/9051736284", RemoteConfigParameterName.adMobAppOpen, RemoteConfigParameterType.String),
        new("adMobRectBannerId", "ca-app-pub-7304918265530172/4375820619", RemoteConfigParameterName.adMobRectBannerId, RemoteConfigParameterType.String),
        new("delayToShowFreq", 80.0, RemoteConfigParameterName.delayToShowFreq, RemoteConfigParameterType.Double),
        new("incFreqTime", 2L, RemoteConfigParameterName.incFreqTime, RemoteConfigParameterType.Long),
        new("countDownTimeFreq", 3.0, RemoteConfigParameterName.countDownTimeFreq, RemoteConfigParameterType.Double),
        new("CrossPromoURL", "", RemoteConfigParameterName.CrossPromoURL, RemoteConfigParameterType.String),
        new("CrossPromoJSON", "", RemoteConfigParameterName.CrossPromoJSON, RemoteConfigParameterType.String),
        new("ExtraIntersti", 1L, RemoteConfigParameterName.ExtraIntersti, RemoteConfigParameterType.Long),
        new("ExtraBanners", 1L, RemoteConfigParameterName.ExtraBanners, RemoteConfigParameterType.Long),
        new("HideBannersOnFullScreenAd", 1L, RemoteConfigParameterName.HideBannersOnFullScreenAd, RemoteConfigParameterType.Long),
        new("FreqIntersti", 1L, RemoteConfigParameterName.FreqIntersti, RemoteConfigParameterType.Long),
        new("T1Countries", "us,au,ca,gb", RemoteConfigParameterName.T1Countries, RemoteConfigParameterType.String),
        new("T2Countries", "nz,ch,kr,jp,de,tw,at,nl,sg,fr,be,it,ru,br,cr", RemoteConfigParameterName.T2Countries, RemoteConfigParameterType.String),
        new("MemAdvisorMB", "0.2,400,0.3,500", RemoteConfigParameterName.MemAdvisorMB, RemoteConfigParameterType.String),
        new("ImpIgnoreNetwork", "Google AdMob", RemoteConfigParameterName.ImpIgnoreNetwork, RemoteConfigParameterType.String),
        new("InisialSettingIndx", 0L, RemoteConfigParameterName.InisialSettingIndx, RemoteConfigParameterType.Long),
    ];

    /// <summary>Lookup by name, onto the same records as <see cref="defaultParameters"/>, in table order.</summary>
    public readonly OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> remoteConfigParameters = [];

    /// <summary>Key to default value of every record, handed to the source.</summary>
    public readonly Dictionary<string, object> defaultValues = new(StringComparer.Ordinal);

    public IRemoteConfigLoader? configLoader;
    public bool isCreated;

    public static RemoteConfigManager? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    /// <summary>The listeners, in the order they were added; one list for the whole run.</summary>
    public static List<RemoteConfigLoadedAction?> onRemoteConfigLoaded => listenersValue.Value;

    /// <summary>True once a source has reported a completed load; never returns to false.</summary>
    public bool IsLoaded { get; private set; }

    public static RemoteConfigManager Instance => Singleton.Resolve(sInstanceValue, found => found.startUp());

    protected override void Awake() => startUp();

    private void startUp()
    {
        if (sInstance is { IsDestroyed: false } held && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);
        if (isCreated) return;
        isCreated = true;
        sInstance = this;

        foreach (var parameter in defaultParameters)
        {
            remoteConfigParameters.Add(parameter.ParameterName, parameter);
            defaultValues.Add(parameter.Key, parameter.Value);
        }
        configLoader = RemoteSources.Create(RemoteSources.ForRun());
        configLoader.StartLoadRemoteConfig(defaultValues, onConfigLoaded);
    }

    // Each report of the source: read the values, then tell every listener. A failing listener is logged
    // and the others still hear of the load; nothing escapes to the source's caller.
    private void onConfigLoaded()
    {
        try
        {
            configLoader?.ReadConfig(remoteConfigParameters);
        }
        // Stryker disable once all : every source of the run catches its failures record by record; this guards a future one
        catch (Exception e)
        {
            Log.Error("aaa Remote config read failed: " + e.Message);
        }
        IsLoaded = true;
        foreach (var listener in onRemoteConfigLoaded.ToArray()) callListener(listener);
    }

    private static void callListener(RemoteConfigLoadedAction? listener)
    {
        if (listener is null) return;
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Log.Error("aaa Remote config listener failed: " + e.Message);
            Log.Exception(e);
        }
    }

    /// <summary>Registers a listener; on an already loaded configuration it is also called at once.</summary>
    public void AddListener(RemoteConfigLoadedAction? action)
    {
        onRemoteConfigLoaded.Add(action);
        if (action is not null && IsLoaded) callListener(action);
    }

    /// <summary>Removes the most recent registration of the listener.</summary>
    public void RemoveListener(RemoteConfigLoadedAction? action)
    {
        var listeners = onRemoteConfigLoaded;
        // Stryker disable once Statement : an empty list finds no index either
        if (listeners.Count == 0) return;
        int index = listeners.LastIndexOf(action);
        if (index >= 0) listeners.RemoveAt(index);
    }

    public string GetStringValue(RemoteConfigParameterName name) =>
        remoteConfigParameters.TryGetValue(name, out var p) && p.Value is string s ? s : DefaultStringParameter;

    public long GetLongValue(RemoteConfigParameterName name) =>
        remoteConfigParameters.TryGetValue(name, out var p) && p.Value is long l ? l : DefaultLongParameter;

    public double GetDoubleValue(RemoteConfigParameterName name) =>
        remoteConfigParameters.TryGetValue(name, out var p) && p.Value is double d ? d : DefaultDoubleParameter;

    public bool GetBoolValue(RemoteConfigParameterName name) =>
        remoteConfigParameters.TryGetValue(name, out var p) && p.Value is bool b && b;
}
