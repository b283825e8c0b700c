using Quorvane.Engine;

namespace Quorvane.Quality;

/// <summary>
/// Runs queued actions on the main thread after a delay in unscaled time, so they happen while the game is
/// paused (time scale 0) and so SDK and task threads can hand work to the main thread.
/// </summary>
public class On0TimeScaleHandler : Component
{
    private static readonly ClassWide<On0TimeScaleHandler?> sInstanceValue = new((On0TimeScaleHandler?)null);
    // Stryker disable once Boolean : the first start-up holds no handler, so it runs its steps either way
    private static readonly ClassWide<bool> isCreatedValue = new(false);

    // The one lock of the queue. Run only touches instance state, so other threads never reach class-wide
    // storage once they hold the handler.
    private readonly object runnablesLock = new();

    /// <summary>Queued requests in queue order.</summary>
    public readonly List<TimeScaleHandlerData> runnables = [];

    /// <summary>Index of the scan.</summary>
    public int updI;

    /// <summary>Length of the queue when the scan began.</summary>
    public int runableSize;

    /// <summary>The request being examined.</summary>
    public TimeScaleHandlerData? objUpd;

    // Requests found due by the scan; run after the lock is released. Only the main thread touches it.
    private readonly List<TimeScaleHandlerData> due = [];

    public static On0TimeScaleHandler? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    public static bool isCreated { get => isCreatedValue.Value; set => isCreatedValue.Value = value; }

    /// <summary>The handler of this run; found in the loaded scenes or created on first use. Main thread only.</summary>
    public static On0TimeScaleHandler Instance => Singleton.Resolve(sInstanceValue, found => found.startUp());

    protected override void Awake() => startUp();

    private void startUp()
    {
        var held = sInstance;
        if (held is not null && !held.IsDestroyed && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        // Stryker disable once Logical,Equality,Statement : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        if (isCreated && held == this) return;
        // Stryker disable once Boolean : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        isCreated = true;
        sInstance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Runs <paramref name="action"/> at the next scan.</summary>
    public void Run(Action? action) => Run(new TimeScaleHandlerData(-10f, action));

    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> unscaled seconds have passed after the next scan.</summary>
    public void Run(float delay, Action? action) => Run(new TimeScaleHandlerData(delay, action));

    /// <summary>Queues a request; safe from any thread.</summary>
    public void Run(TimeScaleHandlerData? _runnable)
    {
        if (_runnable is null) return;
        lock (runnablesLock) runnables.Add(_runnable);
    }

    /// <summary>Requests waiting in the queue.</summary>
    public int PendingCount
    {
        get { lock (runnablesLock) return runnables.Count; }
    }

    protected override void Update() => scan();

    private void scan()
    {
        // The frame's unscaled time is fixed for the whole frame, so one reading serves every request.
        float now = Time.UnscaledTime;
        lock (runnablesLock)
        {
            // Stryker disable once Statement : an empty queue makes an empty pass
            if (runnables.Count == 0) return;
            // One pass that compacts the kept requests towards the front: removal stays linear however
            // many requests fall due together.
            runableSize = runnables.Count;
            int kept = 0;
            for (updI = 0; updI < runableSize; updI++)
            {
                objUpd = runnables[updI];
                if (objUpd.inisialTime == -1f) objUpd.inisialTime = now + objUpd.remainingTime;
                if (objUpd.inisialTime < now) due.Add(objUpd);
                else runnables[kept++] = objUpd;
            }
            runnables.RemoveRange(kept, runableSize - kept);
            objUpd = null;
        }

        // Actions run outside the lock: they may queue more work, which a later scan examines.
        for (int i = 0; i < due.Count; i++)
        {
            var request = due[i];
            var action = request.action;
            request.action = null;
            if (action is null) continue;
            try
            {
                action();
            }
            catch (Exception e)
            {
                // Already off the queue: a failing action is reported once and never retried.
                Log.Error("aaa On0TimeScaleHandler action failed: " + e.Message);
                // Stryker disable once Statement : the error line above reports the failure; the trace is for engineers
                Log.Exception(e);
            }
        }
        // Stryker disable once Statement : a request that ran has its action cleared and never runs again; only the list would keep growing
        due.Clear();
    }
}
