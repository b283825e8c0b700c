using System.Globalization;
using Quorvane.Engine;
using Quorvane.Firebase;
using Quorvane.Platform;
using Quorvane.RemoteData;

namespace Quorvane.Quality;

/// <summary>
/// Classifies the device's memory as OK, approaching the limit or critical from the managed heap's figures,
/// the system's available memory and four remotely tunable thresholds. Nothing polls: the state is
/// recalculated when asked (and at start and after the remote configuration has loaded).
/// </summary>
public class MemoryAdvisor : Component
{
    public enum MemoryState
    {
        OK = 0,
        ApproachingLimit = 1,
        Critical = 2,
    }

    public delegate void MemoryStateChanged(MemoryState _memoryState, long avlRam);

    public const string MemAdvisorMB = "0.2,400,0.3,500";

    private const long BytesPerMB = 1048576;

    private static readonly ClassWide<MemoryAdvisor?> sInstanceValue = new((MemoryAdvisor?)null);
    private static readonly ClassWide<List<MemoryStateChanged>> listenersValue = new(() => []);

    public double criticalHeap = 0.2;
    public long criticalRamMB = 400;
    public double nearCriticalHeap = 0.3;
    public long nearCriticalRamMB = 500;
    public MemoryState memoryState = MemoryState.OK;
    public bool isCreated;

    // Platform handles, taken on the first calculation that can reach them and kept for the run.
    private IAndroidJavaObject? runtime;
    private IAndroidJavaObject? activityManager;
    private IAndroidJavaObject? memoryInfo;

    private bool queryFailureLogged;
    private RemoteConfigManager.RemoteConfigLoadedAction? remoteListener;

    public static MemoryAdvisor? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    public static MemoryAdvisor Instance => Singleton.Resolve(sInstanceValue, found => found.startUp());

    /// <summary>The change listeners of the run.</summary>
    public static event MemoryStateChanged onMemoryStateChanged
    {
        add => listenersValue.Value.Add(value);
        remove
        {
            var listeners = listenersValue.Value;
            int index = listeners.LastIndexOf(value);
            if (index >= 0) listeners.RemoveAt(index);
        }
    }

    public void AddOnMemoryStateChanged(MemoryStateChanged callback) => onMemoryStateChanged += callback;

    public void RemoveOnMemoryStateChanged(MemoryStateChanged callback) => onMemoryStateChanged -= callback;

    protected override void Awake() => startUp();

    private void startUp()
    {
        if (sInstance is { IsDestroyed: false } held && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        // Stryker disable once Statement : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        if (isCreated) return;
        sInstance = this;
        // Stryker disable once Boolean : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        isCreated = true;
        GameObject.DontDestroyOnLoad(GameObject);
        // Stryker disable once Statement : before the remote configuration has loaded the parameter reads its default, which the fields already hold
        assignValues();
    }

    protected override void Start()
    {
        remoteListener = onRemoteConfigLoaded;
        RemoteConfigManager.Instance.AddListener(remoteListener);
        calculateForAndroid();
    }

    private void onRemoteConfigLoaded()
    {
        // Stryker disable once Logical,Statement : the advisor lives for the whole run, and a duplicate removes itself before it starts and registers
        if (IsDestroyed || GameObject.IsDestroyed) return;
        RemoteConfigManager.Instance.RemoveListener(remoteListener);
        if (assignValues()) calculateForAndroid();
    }

    /// <summary>The memory state; recalculated first (which may notify listeners) when asked to.</summary>
    public MemoryState GetMemoryState(bool recalculate)
    {
        if (recalculate) calculateForAndroid();
        return memoryState;
    }

    public void GC() => System.GC.Collect();

    /// <summary>
    /// Reads the thresholds from the remote text. A malformed first or third number keeps that threshold;
    /// a malformed or missing second or fourth number ends the reading. False when the reading ended early.
    /// </summary>
    private bool assignValues()
    {
        var parts = RemoteConfigManager.Instance.GetStringValue(RemoteConfigParameterName.MemAdvisorMB).Trim().Split(',');

        var first = parts[0].Trim();
        try
        {
            criticalHeap = parseDouble(first);
        }
        catch (FormatException e)
        {
            Log.Exception(e);
            // Stryker disable once Statement,String : the crash reporter is a placeholder that keeps nothing on the desktop
            CrashlyticsLogs.Log("memAdv criticalHeap, (" + first + ")" + criticalHeap.ToString(CultureInfo.InvariantCulture));
            // Stryker disable once Statement : the crash reporter is a placeholder that keeps nothing on the desktop
            CrashlyticsLogs.Log(e);
        }

        if (!tryParseLong(parts, 1, out long critical)) return false;
        criticalRamMB = critical;

        try
        {
            if (parts.Length < 3) throw new FormatException("MemAdvisorMB has no third number.");
            nearCriticalHeap = parseDouble(parts[2].Trim());
        }
        catch (FormatException e)
        {
            Log.Exception(e);
        }

        if (!tryParseLong(parts, 3, out long near)) return false;
        nearCriticalRamMB = near;
        return true;
    }

    private static double parseDouble(string text)
    {
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value))
        {
            return value;
        }
        // Stryker disable once String : wording of an exception line for engineers; the tests read that it names MemAdvisorMB
        throw new FormatException("MemAdvisorMB part (" + text + ") is not a number.");
    }

    private static bool tryParseLong(string[] parts, int index, out long value)
    {
        if (parts.Length > index
            && long.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        value = 0;
        Log.Error(parts.Length > index
            ? "aaa memAdv MemAdvisorMB part " + (index + 1).ToString(CultureInfo.InvariantCulture) + " (" + parts[index].Trim() + ") is not a whole number; reading stopped"
            : "aaa memAdv MemAdvisorMB has no part " + (index + 1).ToString(CultureInfo.InvariantCulture) + "; reading stopped");
        return false;
    }

    private void calculateForAndroid()
    {
        MemoryState newState;
        long avail;
        var forced = App.Services.Get<ForcedMemoryState>();
        if (forced is not null)
        {
            newState = forced.State;
            avail = 0;
        }
        else if (!tryQuery(out long max, out long total, out long free, out avail))
        {
            return;
        }
        else
        {
            newState = classify(max, total, free, avail);
        }

        if (newState == memoryState) return;
        var listeners = listenersValue.Value;
        if (listeners.Count > 0)
        {
            if (newState != MemoryState.OK) Log.Error("aaa memState=" + memoryState);
            foreach (var listener in listeners.ToArray())
            {
                try
                {
                    listener(newState, avail);
                }
                catch (Exception e)
                {
                    // One failing listener must not keep the others, or the new state, from being told.
                    Log.Exception(e);
                }
            }
        }
        memoryState = newState;
    }

    private MemoryState classify(long max, long total, long free, long avail)
    {
        long used = total - free;
        double heapFree = 1.0 - (double)used / max;
        long availMB = avail / BytesPerMB;
        if (heapFree < criticalHeap || max - used > avail || availMB < criticalRamMB) return MemoryState.Critical;
        if (heapFree < nearCriticalHeap || availMB < nearCriticalRamMB) return MemoryState.ApproachingLimit;
        return MemoryState.OK;
    }

    // A failing platform query is logged once (until one succeeds again); the state stays as it was.
    private bool tryQuery(out long max, out long total, out long free, out long avail)
    {
        max = total = free = avail = 0;
        try
        {
            // Stryker disable once Logical : the three handles are set together, so any one of them tells whether they are held
            if (runtime is null || activityManager is null || memoryInfo is null) obtainHandles();
            activityManager!.Call("getMemoryInfo", memoryInfo);
            max = runtime!.Call<long>("maxMemory");
            total = runtime.Call<long>("totalMemory");
            free = runtime.Call<long>("freeMemory");
            avail = memoryInfo!.Get<long>("availMem");
            if (max <= 0) throw new AndroidJavaException("maxMemory reported " + max.ToString(CultureInfo.InvariantCulture) + " bytes.");
            queryFailureLogged = false;
            return true;
        }
        catch (Exception e)
        {
            if (!queryFailureLogged)
            {
                queryFailureLogged = true;
                // Stryker disable once String : wording of a diagnostic line between its pinned parts
                Log.Error("aaa memAdv memory query failed, keeping " + memoryState + ": " + e.Message);
            }
            return false;
        }
    }

    private void obtainHandles()
    {
        var bridge = PlatformServices.AndroidBridge;
        var runtimeClass = bridge.GetClass(AndroidClassNames.Runtime);
        var newRuntime = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime")
            ?? throw new AndroidJavaException("getRuntime returned nothing.");
        var player = bridge.GetClass(AndroidClassNames.Player);
        var activity = player.GetStatic<IAndroidJavaObject>("currentActivity")
            ?? throw new AndroidJavaException("There is no current activity.");
        var manager = activity.Call<IAndroidJavaObject>("getSystemService", "activity")
            ?? throw new AndroidJavaException("There is no activity manager.");
        var info = bridge.NewObject(AndroidClassNames.MemoryInfo);
        runtime = newRuntime;
        activityManager = manager;
        memoryInfo = info;
    }
}
