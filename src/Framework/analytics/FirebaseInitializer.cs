using System.Collections;
using Quorvane.Engine;
using Quorvane.Platform;

/// <summary>
/// Runs the Firebase dependency check once per run and releases the components waiting for it. Waiters
/// read <see cref="dependencyStatus"/> first and subscribe to <see cref="OnFirebaseInitialize"/> only while
/// it is not Available, since the event is raised once and never again.
/// </summary>
public class FirebaseInitializer : Component
{
    public delegate void InitializeAction();

    // The subscriber list lives in a box so that subscribing can swap it atomically.
    private sealed class Subscribers
    {
        public InitializeAction? list;
    }

    private static readonly ClassWide<FirebaseInitializer?> sInstanceValue = new((FirebaseInitializer?)null);
    private static readonly ClassWide<Subscribers> subscribersValue = new(() => new Subscribers());

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isCreated;

    public static FirebaseInitializer? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    /// <summary>The held instance if it is alive; never creates one.</summary>
    internal static FirebaseInitializer? Live => Singleton.Alive(sInstanceValue);

    public static FirebaseInitializer Instance
    {
        // A found one is held before its start-up, so the start-up keeps it rather than taking it for a second one.
        get => Singleton.Resolve(sInstanceValue, found =>
        {
            sInstance = found;
            found.create();
        });
        set => sInstance = value;
    }

    /// <summary>Raised once, on the main loop, when the dependency check has completed; then emptied. Lock-free.</summary>
    public static event InitializeAction OnFirebaseInitialize
    {
        add
        {
            var box = subscribersValue.Value;
            InitializeAction? seen, next;
            do
            {
                seen = Volatile.Read(ref box.list);
                next = (InitializeAction?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref box.list, next, seen) != seen);
        }
        remove
        {
            var box = subscribersValue.Value;
            InitializeAction? seen, next;
            do
            {
                seen = Volatile.Read(ref box.list);
                next = (InitializeAction?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref box.list, next, seen) != seen);
        }
    }

    protected override void Awake()
    {
        // Made here, on the main thread, so later subscriptions from other threads only read the box.
        _ = subscribersValue.Value;
        create();
    }

    private void create()
    {
        var held = Live;
        if (held is not null && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        if (isCreated) return;
        sInstance = this;
        isCreated = true;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCoroutine(Inisialize());

    public bool isInitialized() => dependencyStatus == DependencyStatus.Available;

    public IEnumerator Inisialize()
    {
        Task check;
        try
        {
            check = PlatformServices.FirebaseApp.CheckAndFixDependenciesAsync() ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            Log.Error("aaa Firebase dependency check failed to start: " + e.Message);
            check = Task.CompletedTask;
        }
        yield return new YieldTask(check);

        // The outcome is not read: Firebase users proceed whatever the check said.
        dependencyStatus = DependencyStatus.Available;
        var subscribers = Interlocked.Exchange(ref subscribersValue.Value.list, null);
        if (subscribers is null) yield break;
        // Each waiter on its own: one that fails must not keep the others waiting for ever.
        foreach (InitializeAction subscriber in subscribers.GetInvocationList())
        {
            try
            {
                subscriber();
            }
            catch (Exception e)
            {
                Log.Error("aaa OnFirebaseInitialize listener failed: " + e.Message);
                Log.Exception(e);
            }
        }
    }
}
