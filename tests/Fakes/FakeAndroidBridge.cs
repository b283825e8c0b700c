using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>
/// An Android bridge whose figures the test sets. It knows the names the game uses: java.lang.Runtime
/// (getRuntime, maxMemory, totalMemory, freeMemory), the player's currentActivity, getSystemService("activity")
/// with getMemoryInfo, ActivityManager$MemoryInfo with availMem, getSystemService(TELEPHONY_SERVICE) with the SIM
/// and network country, and the utility class. Any name can be made to throw with <see cref="FailOn"/>;
/// more classes can be added with <see cref="Define"/>.
/// </summary>
public sealed class FakeAndroidBridge : IAndroidBridge
{
    public const string ActivityClassName = "com.quorvane.engine.QuorvanePlayerActivity";

    private readonly object gate = new();
    private readonly Dictionary<string, FakeJavaClass> classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> failures = new(StringComparer.Ordinal);
    private readonly List<string> calls = [];
    private readonly List<IDisposable> handles = [];
    private readonly List<string> openedStoreLinks = [];
    private readonly List<string> toasts = [];

    public FakeAndroidBridge()
    {
        var runtimeClass = new FakeJavaClass(AndroidClassNames.Runtime);
        var runtime = new FakeJavaObject(runtimeClass);
        runtime.Methods["maxMemory"] = _ => MaxMemory;
        runtime.Methods["totalMemory"] = _ => TotalMemory;
        runtime.Methods["freeMemory"] = _ => FreeMemory;
        runtimeClass.StaticMethods["getRuntime"] = _ => runtime;
        Define(runtimeClass);

        var memoryInfoClass = new FakeJavaClass(AndroidClassNames.MemoryInfo);
        memoryInfoClass.Constructor = _ =>
        {
            var memoryInfo = new FakeJavaObject(memoryInfoClass);
            memoryInfo.State["availMem"] = 0L;
            memoryInfo.Fields["availMem"] = () => memoryInfo.State["availMem"];
            return memoryInfo;
        };
        Define(memoryInfoClass);

        var manager = new FakeJavaObject(new FakeJavaClass("android.app.ActivityManager"));
        manager.Methods["getMemoryInfo"] = args =>
        {
            ((FakeJavaObject)args[0]!).State["availMem"] = AvailMem;
            return null;
        };
        var telephony = new FakeJavaObject(new FakeJavaClass("android.telephony.TelephonyManager"));
        telephony.Methods["getSimCountryIso"] = _ => SimCountryIso;
        telephony.Methods["getNetworkCountryIso"] = _ => NetworkCountryIso;
        SystemServices["activity"] = manager;
        SystemServices["phone"] = telephony;

        var activityClass = new FakeJavaClass(ActivityClassName);
        activityClass.StaticFields["ACTIVITY_SERVICE"] = () => "activity";
        activityClass.StaticFields["TELEPHONY_SERVICE"] = () => "phone";
        Activity = new FakeJavaObject(activityClass);
        Activity.Methods["getSystemService"] = args => SystemServices.GetValueOrDefault((string)args[0]!);
        Define(activityClass);

        var playerClass = new FakeJavaClass(AndroidClassNames.Player);
        playerClass.StaticFields["currentActivity"] = () => Activity;
        Define(playerClass);

        var utilitiesClass = new FakeJavaClass(AndroidClassNames.Utilities);
        var utilities = new FakeJavaObject(utilitiesClass);
        utilities.Methods["OpenLinkInPlayStore"] = args => Add(openedStoreLinks, (string)args[0]!);
        utilities.Methods["IsConnected"] = _ => IsConnected;
        utilities.Methods["ShowToast"] = args => Add(toasts, (string)args[0]!);
        utilitiesClass.StaticMethods["getInstance"] = args =>
        {
            UtilitiesActivity = args.Length == 1 ? args[0] as FakeJavaObject : null;
            return utilities;
        };
        Define(utilitiesClass);
    }

    /// <summary>Runtime.maxMemory, in bytes.</summary>
    public long MaxMemory { get; set; } = 512L << 20;

    /// <summary>Runtime.totalMemory, in bytes.</summary>
    public long TotalMemory { get; set; } = 128L << 20;

    /// <summary>Runtime.freeMemory, in bytes.</summary>
    public long FreeMemory { get; set; } = 64L << 20;

    /// <summary>MemoryInfo.availMem after getMemoryInfo, in bytes.</summary>
    public long AvailMem { get; set; } = 2048L << 20;

    /// <summary>TelephonyManager.getSimCountryIso; null and "" are what a phone without a SIM answers.</summary>
    public string? SimCountryIso { get; set; } = "";

    public string? NetworkCountryIso { get; set; } = "";

    /// <summary>The utility object's IsConnected answer.</summary>
    public bool IsConnected { get; set; } = true;

    /// <summary>The activity's getSystemService answers by name (null for any other).</summary>
    public Dictionary<string, FakeJavaObject> SystemServices { get; } = new(StringComparer.Ordinal);

    public FakeJavaObject Activity { get; }

    /// <summary>The argument the utility class's getInstance was given.</summary>
    public FakeJavaObject? UtilitiesActivity { get; private set; }

    public IReadOnlyList<string> OpenedStoreLinks => Snapshot(openedStoreLinks);

    public IReadOnlyList<string> Toasts => Snapshot(toasts);

    /// <summary>Every resolution and call, in order: "class X", "new X", "callStatic X.m", "getStatic X.f", "call X.m", "get X.f".</summary>
    public IReadOnlyList<string> Calls => Snapshot(calls);

    /// <summary>Handles given out and not yet disposed (the country tiers releases its own).</summary>
    public int OpenHandleCount
    {
        get
        {
            lock (gate)
            {
                return handles.Count(h => h is FakeJavaClassHandle { IsDisposed: false } or FakeJavaObjectHandle { IsDisposed: false });
            }
        }
    }

    /// <summary>Adds or replaces a class.</summary>
    public void Define(FakeJavaClass javaClass)
    {
        lock (gate)
        {
            classes[javaClass.Name] = javaClass;
        }
    }

    /// <summary>Makes a class ("java.lang.Runtime"), a member of a class ("java.lang.Runtime.maxMemory") or a member of any class ("getMemoryInfo") throw.</summary>
    public void FailOn(string name, string message = "scripted failure")
    {
        lock (gate)
        {
            failures[name] = message;
        }
    }

    public void ClearFailures()
    {
        lock (gate)
        {
            failures.Clear();
        }
    }

    public IAndroidJavaClass GetClass(string className) => Track(new FakeJavaClassHandle(this, Resolve("class", className)));

    public IAndroidJavaObject NewObject(string className, params object?[] args)
    {
        var javaClass = Resolve("new", className);
        var constructor = javaClass.Constructor
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no public constructor in class '{className}'");
        return Track(new FakeJavaObjectHandle(this, constructor(Unwrap(args))));
    }

    internal static object?[] Unwrap(object?[]? args) =>
        args is null ? [null] : [.. args.Select(a => a is FakeJavaObjectHandle handle ? handle.Target : a)];

    internal T Track<T>(T handle)
        where T : IDisposable
    {
        lock (gate)
        {
            handles.Add(handle);
        }
        return handle;
    }

    /// <summary>Records a member access and throws if it was scripted to fail; returns the member's full name.</summary>
    internal string Enter(string kind, string className, string memberName)
    {
        var member = $"{className}.{memberName}";
        lock (gate)
        {
            calls.Add($"{kind} {member}");
            if (failures.TryGetValue(member, out var message) || failures.TryGetValue(memberName, out message))
            {
                throw new AndroidJavaException($"java.lang.RuntimeException: {member}: {message}");
            }
        }
        return member;
    }

    internal T Convert<T>(object? value, string member)
    {
        object? result = value is FakeJavaObject target ? Track(new FakeJavaObjectHandle(this, target)) : value;
        return result switch
        {
            T typed => typed,
            null when default(T) is null => default!,
            null => throw new AndroidJavaException($"java.lang.NullPointerException: {member} gave null, asked for {typeof(T).Name}"),
            _ => throw new AndroidJavaException($"java.lang.ClassCastException: {member} gives a {result.GetType().Name}, asked for {typeof(T).Name}"),
        };
    }

    private FakeJavaClass Resolve(string kind, string className)
    {
        lock (gate)
        {
            calls.Add($"{kind} {className}");
            if (failures.TryGetValue(className, out var message))
            {
                throw new AndroidJavaException($"java.lang.RuntimeException: {className}: {message}");
            }
            return classes.TryGetValue(className, out var javaClass)
                ? javaClass
                : throw new AndroidJavaException($"java.lang.ClassNotFoundException: {className}");
        }
    }

    private object? Add(List<string> list, string value)
    {
        lock (gate)
        {
            list.Add(value);
        }
        return null;
    }

    private IReadOnlyList<string> Snapshot(List<string> list)
    {
        lock (gate)
        {
            return [.. list];
        }
    }
}
