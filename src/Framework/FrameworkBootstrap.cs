using Quorvane;
using Quorvane.Analytics;
using Quorvane.Analytics.Adapter;
using Quorvane.Engine;
using Quorvane.Quality;
using Quorvane.RemoteData;

/// <summary>
/// Places the framework objects that must run from the first frame into the scene being built, so the
/// Firebase check and the remote fetch start with the app whichever scene follows. Call it from the build
/// of every scene: the lasting services are placed once per run; the analytics manager, which lives with
/// its scene, is placed in each scene with its adapters.
/// </summary>
public static class FrameworkBootstrap
{
    public static void Place()
    {
        // Creation order is start-up order: Firebase first, so the remote source finds it.
        // The dialog listens before anything asks for the memory state, so a first reading of
        // critical memory already shows it.
        if (GameObject.FindObjectOfType<MemoryAdvisorDialog>() is null)
        {
            GameObject.DontDestroyOnLoad(MemoryAdvisorDialogBuilder.Build().GameObject);
        }
        PlaceOnce<FirebaseInitializer>();
        PlaceOnce<On0TimeScaleHandler>();
        PlaceOnce<RemoteConfigManager>();
        PlaceOnce<MemoryAdvisor>();
        PlaceAnalytics();
    }

    /// <summary>The idle close: quits after six minutes in the foreground without input. Kept apart so unattended runs can leave it out.</summary>
    public static void PlaceIdleClose()
    {
        if (GameObject.FindObjectOfType<CloseOnIdle>() is null) new GameObject(nameof(CloseOnIdle)).AddComponent<CloseOnIdle>();
    }

    private static void PlaceOnce<T>() where T : Component, new()
    {
        if (GameObject.FindObjectOfType<T>() is null) new GameObject(typeof(T).Name).AddComponent<T>();
    }

    private static void PlaceAnalytics()
    {
        // Adapters first: the manager collects the adapters of its object when it is created.
        var go = new GameObject(nameof(AnalyticsManager));
        go.AddComponent<FirebaseAnalyticsAdapter>();
        go.AddComponent<FacebookAnalyticsAdapter>();
        go.AddComponent<EngineAnalyticsAdapter>();
        go.AddComponent<AnalyticsManager>();
    }
}
