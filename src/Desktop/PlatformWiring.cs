using Quorvane.Engine.Logging;
using Quorvane.Platform;
using Quorvane.Quality;
using Quorvane.Ads;
using Quorvane.Sdk.Ads;
using Quorvane.Sdk.Android;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Desktop;

/// <summary>The desktop stand-ins for the phone's platform services, keyed by the port each implements.</summary>
public static class PlatformWiring
{
    /// <summary>
    /// Throws <see cref="FormatException"/> for a remote configuration source that is not an address or a path,
    /// and <see cref="BadOptionException"/> for an ad simulation file that cannot be read or is not valid.
    /// </summary>
    public static IReadOnlyDictionary<Type, object> Create(DesktopOptions options, LogBook log)
    {
        var remote = new DesktopRemoteConfig(RemoteConfigSource.Parse(options.RemoteConfig), options.DataDir,
            new DesktopRemoteConfigOptions { Log = log.Warning });
        var bridge = new DesktopAndroidBridge();
        DesktopUtilities.Register(bridge);
        DesktopTelephony.Register(bridge, options.Country);
        var adSettings = AdSettings(options);
        var services = new Dictionary<Type, object>
        {
            [typeof(IFirebaseApp)] = new DesktopFirebaseApp(),
            [typeof(IFirebaseAnalytics)] = new JsonLinesFirebaseAnalytics(options.DataDir, log: log.Warning),
            [typeof(IFirebaseRemoteConfig)] = remote,
            [typeof(IAndroidBridge)] = bridge,
            // With no player to close them (headless, or a script), shown adverts close on their own.
            [typeof(IAdSdk)] = new SimulatedAdSdk(adSettings, options.Seed ?? Environment.TickCount,
                closeOnItsOwn: options.Headless || options.ScriptPath is not null),
        };
        if (options.AdsTestPanel) services[typeof(AdsTestPanelSwitch)] = new AdsTestPanelSwitch();
        if (options.CrossPromoUrl is not null || options.MoreAppsUrl is not null)
            services[typeof(Zandrel.SelfCrossPromo.CrossPromoAddresses)] = new Zandrel.SelfCrossPromo.CrossPromoAddresses(options.CrossPromoUrl, options.MoreAppsUrl);
        if (options.RemoteSource is { } source)
            services[typeof(Quorvane.RemoteData.Adapters.RemoteSourceChoice)] = new Quorvane.RemoteData.Adapters.RemoteSourceChoice(
                Enum.Parse<Quorvane.RemoteData.Adapters.RemoteSourceKind>(source, ignoreCase: true));
        if (ForcedMemoryState.Parse(options.Memory) is { } forced) services[typeof(ForcedMemoryState)] = forced;
        if (options.Levels is { } levels) services[typeof(LevelFolder)] = new LevelFolder(levels);
        return services;
    }

    private static AdSimulationSettings AdSettings(DesktopOptions options)
    {
        // The benchmark measures the level under its banner and the screenshot tour pictures the screens:
        // no full-screen advert may cover what they look at.
        if (options.AdsSim is null)
            return options.Bench || options.ScreenshotsDir is not null ? AdSimulationSettings.BannersOnly : AdSimulationSettings.Default;
        try
        {
            return AdSimulationSettings.Load(options.AdsSim);
        }
        catch (FormatException e)
        {
            throw new BadOptionException("--ads-sim", e.Message);
        }
    }
}
