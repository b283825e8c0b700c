using Quorvane.Engine;

namespace Quorvane.Platform;

/// <summary>
/// How game components reach the platform ports: the services the composition root handed to this run.
/// A port that is not wired gets a safe stand-in (logged once per run), so a bare run still plays:
/// the dependency check completes, analytics are dropped, remote config serves its defaults, and memory
/// queries fail so the memory advisor keeps its state. Read on the main thread.
/// </summary>
public static class PlatformServices
{
    private static readonly ClassWide<IFirebaseApp?> firebaseAppFallback = new((IFirebaseApp?)null);
    private static readonly ClassWide<IFirebaseAnalytics?> analyticsFallback = new((IFirebaseAnalytics?)null);
    private static readonly ClassWide<IFirebaseRemoteConfig?> remoteConfigFallback = new((IFirebaseRemoteConfig?)null);
    private static readonly ClassWide<IAndroidBridge?> bridgeFallback = new((IAndroidBridge?)null);
    private static readonly ClassWide<IAdSdk?> adSdkFallback = new((IAdSdk?)null);

    public static IFirebaseApp FirebaseApp => Resolve(firebaseAppFallback, () => new UnwiredFirebaseApp(),
        "the Firebase dependency check completes at once");

    public static IFirebaseAnalytics FirebaseAnalytics => Resolve(analyticsFallback, () => new UnwiredFirebaseAnalytics(),
        "analytics events are dropped");

    public static IFirebaseRemoteConfig FirebaseRemoteConfig => Resolve(remoteConfigFallback, () => new UnwiredFirebaseRemoteConfig(),
        "remote config serves its defaults only");

    public static IAndroidBridge AndroidBridge => Resolve(bridgeFallback, () => new UnwiredAndroidBridge(),
        "platform memory queries fail");

    public static IAdSdk AdSdk => Resolve(adSdkFallback, () => new UnwiredAdSdk(), "no advert ever fills");

    private static T Resolve<T>(ClassWide<T?> fallback, Func<T> create, string consequence) where T : class
    {
        var wired = App.Current.Services.Get<T>();
        if (wired is not null) return wired;
        var standIn = fallback.Value;
        if (standIn is null)
        {
            standIn = create();
            fallback.Value = standIn;
            Log.Warning("No " + typeof(T).Name + " is wired into this run; " + consequence + ".");
        }
        return standIn;
    }
}
