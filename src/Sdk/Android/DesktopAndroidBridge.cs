using System.Collections.Concurrent;
using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>
/// The Android bridge on the desktop: a registry of Java class names with desktop implementations. It starts
/// with what the memory advisor asks: java.lang.Runtime and its heap figures, the player class's
/// currentActivity, the activity's getSystemService("activity") and the manager's getMemoryInfo, and
/// ActivityManager$MemoryInfo with availMem. the app's utility class and the telephony service are added
/// with <see cref="RegisterClass"/> and <see cref="RegisterSystemService"/>; unknown names throw <see cref="AndroidJavaException"/>.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    /// <summary>The engine's player class, whose static field "currentActivity" is the activity.</summary>
    public const string PlayerClassName = AndroidClassNames.Player;

    /// <summary>The activity's class: Context's service names are its static fields (ACTIVITY_SERVICE, TELEPHONY_SERVICE).</summary>
    public const string ActivityClassName = "com.quorvane.engine.QuorvanePlayerActivity";

    public const string ActivityManagerClassName = "android.app.ActivityManager";

    private readonly ConcurrentDictionary<string, DesktopJavaClass> classes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, DesktopJavaObject> systemServices = new(StringComparer.Ordinal);

    /// <param name="memory">The figures behind Runtime and MemoryInfo; absent: the desktop's real ones with the default budget.</param>
    public DesktopAndroidBridge(IMemoryFigures? memory = null)
    {
        Memory = memory ?? new DesktopMemoryFigures();

        var runtimeClass = new DesktopJavaClass(AndroidClassNames.Runtime);
        var runtime = new DesktopJavaObject(runtimeClass)
            .AddMethod("maxMemory", NoArgs("java.lang.Runtime.maxMemory", () => Memory.MaxHeapBytes))
            .AddMethod("totalMemory", NoArgs("java.lang.Runtime.totalMemory", () => Memory.TotalHeapBytes))
            .AddMethod("freeMemory", NoArgs("java.lang.Runtime.freeMemory", () => Memory.FreeHeapBytes));
        runtimeClass.AddStaticMethod("getRuntime", NoArgs("java.lang.Runtime.getRuntime", () => runtime));
        RegisterClass(runtimeClass);

        var memoryInfoClass = new DesktopJavaClass(AndroidClassNames.MemoryInfo);
        memoryInfoClass.SetConstructor(args =>
        {
            JavaArgs.Expect(args, 0, $"{AndroidClassNames.MemoryInfo}.<init>");
            return new DesktopMemoryInfo(memoryInfoClass);
        });
        RegisterClass(memoryInfoClass);

        var managerClass = new DesktopJavaClass(ActivityManagerClassName);
        var manager = new DesktopJavaObject(managerClass).AddMethod("getMemoryInfo", args =>
        {
            var target = JavaArgs.Single<DesktopMemoryInfo>(args, $"{ActivityManagerClassName}.getMemoryInfo");
            target.AvailMem = Memory.AvailableSystemBytes;
            return null;
        });
        RegisterClass(managerClass);

        var activityClass = new DesktopJavaClass(ActivityClassName)
            .AddStaticField("ACTIVITY_SERVICE", () => "activity")
            .AddStaticField("TELEPHONY_SERVICE", () => "phone");
        CurrentActivity = new DesktopJavaObject(activityClass).AddMethod("getSystemService", args =>
            systemServices.GetValueOrDefault(JavaArgs.Single<string>(args, $"{ActivityClassName}.getSystemService") ?? ""));
        RegisterClass(activityClass);
        RegisterSystemService("activity", manager);

        RegisterClass(new DesktopJavaClass(PlayerClassName).AddStaticField("currentActivity", () => CurrentActivity));
    }

    public IMemoryFigures Memory { get; }

    /// <summary>The one activity of the run; utility classes taking the activity (getInstance) can check they got it.</summary>
    public DesktopJavaObject CurrentActivity { get; }

    /// <summary>Makes a class resolvable by its name; a later registration of the same name replaces it.</summary>
    public void RegisterClass(DesktopJavaClass javaClass)
    {
        ArgumentNullException.ThrowIfNull(javaClass);
        classes[javaClass.Name] = javaClass;
    }

    /// <summary>What the activity's getSystemService answers for a name (Android's answer for an unknown name is null).</summary>
    public void RegisterSystemService(string name, DesktopJavaObject service)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(service);
        systemServices[name] = service;
    }

    public IAndroidJavaClass GetClass(string className) => new JavaClassHandle(Find(className));

    public IAndroidJavaObject NewObject(string className, params object?[] args)
    {
        var javaClass = Find(className);
        var constructor = javaClass.Constructor
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no public constructor in class '{className}'");
        var member = $"{className}.<init>";
        var unwrapped = JavaValues.Unwrap(args, member);
        return new JavaObjectHandle((DesktopJavaObject)JavaValues.Invoke(() => constructor(unwrapped), member)!);
    }

    private DesktopJavaClass Find(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return classes.TryGetValue(className, out var javaClass)
            ? javaClass
            : throw new AndroidJavaException($"java.lang.ClassNotFoundException: {className} (no desktop implementation is registered under this name)");
    }

    private static Func<object?[], object?> NoArgs(string name, Func<object?> body) => args =>
    {
        JavaArgs.Expect(args, 0, name);
        return body();
    };
}
