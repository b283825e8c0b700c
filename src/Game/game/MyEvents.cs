using Quorvane.Engine;
using Quorvane.Platform;

/// <summary>
/// The game's level events, logged straight to the analytics service. A singleton like the framework's: the
/// first reporter (placed in a scene or made on first use) lasts the whole run; a later duplicate removes itself.
/// </summary>
public sealed class MyEvents : Component
{
    private static readonly ClassWide<MyEvents?> instanceValue = new((MyEvents?)null);

    private static MyEvents? instance
    {
        get => instanceValue.Value;
        set => instanceValue.Value = value;
    }

    public static MyEvents Instance => Singleton.Resolve(instanceValue, found => found.register());

    protected override void Awake() => register();

    private void register()
    {
        var held = instance;
        if (held is not null && !held.IsDestroyed && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        // Stryker disable once Statement : registering the held reporter again stores the same reference and keeps the same object
        if (held == this) return;
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private static IFirebaseAnalytics Analytics => PlatformServices.FirebaseAnalytics;

    public void SceneStart(string sceneName) =>
        Guarded(FirebaseAnalyticsNames.EventLevelStart,
            () => Analytics.LogEvent(FirebaseAnalyticsNames.EventLevelStart, FirebaseAnalyticsNames.ParameterLevelName, sceneName));

    /// <summary>Carries the stored stunt index "LevelNo", whichever mode was completed.</summary>
    public void LevelUp() =>
        Guarded(FirebaseAnalyticsNames.EventLevelUp,
            () => Analytics.LogEvent(FirebaseAnalyticsNames.EventLevelUp, FirebaseAnalyticsNames.ParameterLevel,
                (long)StoredSettings.GetInt(ProgressKeys.LevelNo)));

    /// <summary>A failing analytics service never reaches the level that reports: the event is logged as lost.</summary>
    private static void Guarded(string eventName, System.Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Log.Error($"aaa analytics event {eventName} was not sent: {e.Message}");
        }
    }
}
