using Quorvane.Engine;
using Quorvane.Platform;

/// <summary>The game's level events, logged straight to the analytics service.</summary>
public sealed class MyEvents : Component
{
    private static readonly ClassWide<MyEvents?> instanceValue = new((MyEvents?)null);

    private static MyEvents? instance
    {
        get => instanceValue.Value;
        set => instanceValue.Value = value;
    }

    public static MyEvents Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                var go = new GameObject(nameof(MyEvents));
                instance = go.AddComponent<MyEvents>();
                GameObject.DontDestroyOnLoad(go);
            }
            return instance;
        }
    }

    private static IFirebaseAnalytics Analytics => PlatformServices.FirebaseAnalytics;

    public void SceneStart(string sceneName) =>
        Analytics.LogEvent(FirebaseAnalyticsNames.EventLevelStart, FirebaseAnalyticsNames.ParameterLevelName, sceneName);

    /// <summary>Carries the stored stunt index "LevelNo", whichever mode was completed.</summary>
    public void LevelUp() =>
        Analytics.LogEvent(FirebaseAnalyticsNames.EventLevelUp, FirebaseAnalyticsNames.ParameterLevel,
            (long)StoredSettings.GetInt(ProgressKeys.LevelNo));
}
