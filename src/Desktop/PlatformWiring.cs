using Quorvane.Engine.Logging;
using Quorvane.Platform;
using Quorvane.Quality;
using Quorvane.Sdk.Android;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Desktop;

/// <summary>The desktop stand-ins for the phone's platform services, keyed by the port each implements.</summary>
public static class PlatformWiring
{
    /// <summary>Throws <see cref="FormatException"/> for a remote configuration source that is not an address or a path.</summary>
    public static IReadOnlyDictionary<Type, object> Create(DesktopOptions options, LogBook log)
    {
        var remote = new DesktopRemoteConfig(RemoteConfigSource.Parse(options.RemoteConfig), options.DataDir,
            new DesktopRemoteConfigOptions { Log = log.Warning });
        var services = new Dictionary<Type, object>
        {
            [typeof(IFirebaseApp)] = new DesktopFirebaseApp(),
            [typeof(IFirebaseAnalytics)] = new JsonLinesFirebaseAnalytics(options.DataDir, log: log.Warning),
            [typeof(IFirebaseRemoteConfig)] = remote,
            [typeof(IAndroidBridge)] = new DesktopAndroidBridge(),
        };
        if (options.CrossPromoUrl is not null || options.MoreAppsUrl is not null)
            services[typeof(Zandrel.SelfCrossPromo.CrossPromoAddresses)] = new Zandrel.SelfCrossPromo.CrossPromoAddresses(options.CrossPromoUrl, options.MoreAppsUrl);
        if (options.RemoteSource is { } source)
            services[typeof(Quorvane.RemoteData.Adapters.RemoteSourceChoice)] = new Quorvane.RemoteData.Adapters.RemoteSourceChoice(
                Enum.Parse<Quorvane.RemoteData.Adapters.RemoteSourceKind>(source, ignoreCase: true));
        if (ForcedMemoryState.Parse(options.Memory) is { } forced) services[typeof(ForcedMemoryState)] = forced;
        return services;
    }
}
