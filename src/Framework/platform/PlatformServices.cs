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
    public static IFirebaseApp FirebaseApp => Resolve<IFirebaseApp>(() => new UnwiredFirebaseApp(),
        "the Firebase dependency check completes at once");

    public static IFirebaseAnalytics FirebaseAnalytics => Resolve<IFirebaseAnalytics>(() => new UnwiredFirebaseAnalytics(),
        "analytics events are dropped");

    public static IFirebaseRemoteConfig FirebaseRemoteConfig => Resolve<IFirebaseRemoteConfig>(() => new UnwiredFirebaseRemoteConfig(),
        "remote config serves its defaults only");

    public static IAndroidBridge AndroidBridge => Resolve<IAndroidBridge>(() => new UnwiredAndroidBridge(),
        "platform memory queries fail");

    public static IAdSdk AdSdk => Resolve<IAdSdk>(() => new UnwiredAdSdk(), "no advert ever fills");

    // The stand-in joins the run's services, so it is made and logged once a run.
    private static T Resolve<T>(Func<T> create, string consequence) where T : class
    {
        var services = App.Current.Services;
        if (services.Get<T>() is { } wired) return wired;
        var standIn = create();
        services.Set(standIn);
        Log.Warning("No " + typeof(T).Name + " is wired into this run; " + consequence + ".");
        return standIn;
    }
}
