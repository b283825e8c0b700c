using Quorvane.Engine;
using Quorvane.Platform;

namespace Quorvane.Analytics.Adapter;

/// <summary>Sends events to Firebase Analytics once the Firebase dependency check has completed.</summary>
public class FirebaseAnalyticsAdapter : BaseAnalyticsAdapter
{
    public const bool AnalyticsEnabled = true;

    private const string NotInitialized = "aaa Tried to send event to FirebaseAnalytics, but firebase did not initialized";

    public bool inited;

    protected override void Start()
    {
        if (inited) return;
        if (FirebaseInitializer.Instance.dependencyStatus == DependencyStatus.Available) InitializeFirebase();
        else FirebaseInitializer.OnFirebaseInitialize += InitializeFirebase;
    }

    // The event lives for the run: a waiter of a scene that is gone would keep that scene reachable, one more
    // with every level loaded while the check has not completed.
    protected override void OnDestroy() => FirebaseInitializer.OnFirebaseInitialize -= InitializeFirebase;

    public void InitializeFirebase()
    {
        FirebaseInitializer.OnFirebaseInitialize -= InitializeFirebase;
        if (inited) return;
        var analytics = PlatformServices.FirebaseAnalytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserId(Application.DeviceUniqueIdentifier);
        inited = true;
    }

    public override void SendEvent(string eventName, string valueName, string value)
    {
        if (!inited) { Log.Error(NotInitialized); return; }
        PlatformServices.FirebaseAnalytics.LogEvent(eventName, valueName, value);
    }

    public override void SendEvent(string eventName, string valueName, int value)
    {
        if (!inited) { Log.Error(NotInitialized); return; }
        PlatformServices.FirebaseAnalytics.LogEvent(eventName, valueName, (long)value);
    }

    public override void SendEvent(string eventName)
    {
        if (!inited) { Log.Error(NotInitialized); return; }
        PlatformServices.FirebaseAnalytics.LogEvent(eventName);
    }

    public override void SendEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (!inited) { Log.Error(NotInitialized); return; }
        PlatformServices.FirebaseAnalytics.LogEvent(eventName, Array.ConvertAll(parameters ?? [], p => p.ToFirebase()));
    }
}
