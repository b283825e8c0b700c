using Quorvane.Platform;
using Quorvane.Sdk.Android;

namespace Quorvane.Sdk.Tests;

public class DesktopAndroidBridgeTests
{
    private const long MiB = 1L << 20;

    [Fact]
    public void The_memory_advisor_s_calls_give_the_desktop_s_real_figures()
    {
        var bridge = new DesktopAndroidBridge();
        using var query = new MemoryQuery(bridge);

        var (max, total, free, avail) = query.Read();

        var limit = new DesktopMemoryFigures().HeapLimitBytes;
        // A hard limit set on the garbage collector wins over the default budget, so the expected
        // value depends on how the test process was started.
        Assert.Equal(DesktopMemoryFigures.GCHardLimitIsSet() ? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes : DesktopMemoryFigures.DefaultHeapBudgetBytes, limit);
        Assert.True(avail > 0, $"avail {avail}");
        Assert.True(total > 0 && free >= 0 && free <= total, $"total {total}, free {free}");
        Assert.True(total - free > 0, "the heap is in use");
        // The maximum is the smaller of the limit and used plus available memory, so it can fall
        // below the limit but not exceed it.
        Assert.True(max <= limit, $"max {max} over the limit {limit}");
        // Either the limit or what the heap can still reach; the figures move a little between the calls.
        Assert.True(max == limit || Math.Abs(max - (total - free + avail)) < 256 * MiB, $"max {max}, used {total - free}, avail {avail}");
        Assert.True(total - free < max, "a test process uses far less than its maximum");
    }

    [Fact]
    public void The_heap_limit_is_the_configured_budget_unless_the_gc_has_a_hard_limit()
    {
        // Only the available memory is replaced. With 64 GiB free, used plus available lies far
        // above the 256 MiB budget, so the budget decides the maximum.
        var plenty = new DesktopMemoryFigures.MachineMemory(AvailableSystemBytes: () => 64L << 30);
        var figures = new DesktopMemoryFigures(256 * MiB, plenty);
        Assert.Equal(256 * MiB, figures.HeapBudgetBytes);
        var expected = DesktopMemoryFigures.GCHardLimitIsSet() ? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes : 256 * MiB;
        Assert.Equal(expected, figures.HeapLimitBytes);
        // MaxHeapBytes equals the limit only because memory is plentiful here; on a short machine
        // it would be lower.
        Assert.Equal(expected, figures.MaxHeapBytes);
    }

    /// <summary>
    /// Outer spaces are allowed. Zero, negative numbers, a unit suffix, empty text and null all
    /// give null, which means no usable setting rather than a budget of zero.
    /// </summary>
    [Theory]
    [InlineData("536870912", 536870912L)]
    [InlineData(" 1073741824 ", 1073741824L)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("1GiB", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_budget_setting_is_a_positive_byte_count(string? setting, long? expected) =>
        Assert.Equal(expected, DesktopMemoryFigures.ParseBudget(setting));

    /// <summary>
    /// The setting may arrive as a boxed long instead of text; 300 MiB must come back as the same
    /// 314572800 bytes.
    /// </summary>
    [Fact]
    public void The_budget_setting_may_be_a_number() =>
        Assert.Equal(300L * MiB, DesktopMemoryFigures.ParseBudget(300L * MiB));

    [Fact]
    public void Mem_available_is_read_in_bytes_from_meminfo()
    {
        const string meminfo = "MemTotal:       24680652 kB\nMemFree:        24053944 kB\nMemAvailable:   24169808 kB\nBuffers:            1480 kB\n";
        // The value must be picked by its label, since MemTotal and MemFree come first, and the kB
        // count is multiplied by 1024: 24169808 kB gives 24749883392 bytes.
        Assert.Equal(24169808L * 1024, DesktopMemoryFigures.ParseMemAvailable(meminfo));
        // A missing MemAvailable line gives null, so a caller can tell unknown from zero bytes.
        Assert.Null(DesktopMemoryFigures.ParseMemAvailable("MemTotal: 1 kB\n"));
    }

    [Fact]
    public void Each_call_reads_the_figures_afresh_and_the_memory_info_fills_only_when_asked()
    {
        var figures = new StubMemoryFigures { MaxHeapBytes = 512 * MiB, TotalHeapBytes = 460 * MiB, FreeHeapBytes = 10 * MiB, AvailableSystemBytes = 250 * MiB };
        using var query = new MemoryQuery(new DesktopAndroidBridge(figures));

        // The memory info object starts at zero and gets its figure only when Read passes it to
        // getMemoryInfo.
        Assert.Equal(0, query.AvailMemBeforeRefresh);
        Assert.Equal((512 * MiB, 460 * MiB, 10 * MiB, 250 * MiB), query.Read());

        // One byte under 1 MiB shows that the figure travels in bytes without rounding. Reading
        // through the same query again proves that neither the bridge nor the query keeps old
        // figures.
        figures.AvailableSystemBytes = (1 * MiB) - 1;
        figures.FreeHeapBytes = 100 * MiB;
        Assert.Equal((512 * MiB, 460 * MiB, 100 * MiB, (1 * MiB) - 1), query.Read());
    }

    [Fact]
    public void Unknown_classes_methods_and_fields_throw_a_clear_android_exception()
    {
        var bridge = new DesktopAndroidBridge(new StubMemoryFigures());
        var noClass = Assert.Throws<AndroidJavaException>(() => bridge.GetClass("com.example.Missing"));
        Assert.Contains("ClassNotFoundException: com.example.Missing", noClass.Message);
        // Creating an object looks the class up too, so an unknown name fails here as it does in
        // GetClass.
        Assert.Throws<AndroidJavaException>(() => bridge.NewObject("com.example.Missing"));

        using var runtimeClass = bridge.GetClass("java.lang.Runtime");
        var noStatic = Assert.Throws<AndroidJavaException>(() => runtimeClass.CallStatic<long>("getHeap"));
        Assert.Contains("NoSuchMethodError: no static method 'getHeap' in class 'java.lang.Runtime'", noStatic.Message);
        var noStaticField = Assert.Throws<AndroidJavaException>(() => runtimeClass.GetStatic<long>("MAX"));
        Assert.Contains("NoSuchFieldError", noStaticField.Message);

        using var runtime = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime");
        var noMethod = Assert.Throws<AndroidJavaException>(() => runtime.Call<long>("usedMemory"));
        Assert.Contains("no method 'usedMemory' in class 'java.lang.Runtime'", noMethod.Message);
        Assert.Throws<AndroidJavaException>(() => runtime.Get<long>("max"));
        // The method exists, but not with an argument; a call has to match the parameters as well
        // as the name.
        Assert.Throws<AndroidJavaException>(() => runtime.Call<long>("maxMemory", 1));
        // Runtime is a known class but cannot be constructed through the bridge; an instance comes
        // from getRuntime.
        Assert.Throws<AndroidJavaException>(() => bridge.NewObject(AndroidClassNames.Runtime));
    }

    [Fact]
    public void Wrong_argument_and_result_types_throw_as_java_would()
    {
        var bridge = new DesktopAndroidBridge(new StubMemoryFigures { MaxHeapBytes = 5 });
        using var player = bridge.GetClass(AndroidClassNames.Player);
        using var activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
        // The activity manager is reached as on a device: player class, current activity, then the
        // service by name.
        using var manager = activity.Call<IAndroidJavaObject>("getSystemService", "activity");

        // Neither a string nor an object of another class fits the parameter of getMemoryInfo, so
        // both count as a missing method.
        Assert.Contains("NoSuchMethodError", Assert.Throws<AndroidJavaException>(() => manager.Call("getMemoryInfo", "memory")).Message);
        Assert.Contains("NoSuchMethodError", Assert.Throws<AndroidJavaException>(() => manager.Call("getMemoryInfo", activity)).Message);
        using var runtimeClass = bridge.GetClass(AndroidClassNames.Runtime);
        using var runtime = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime");
        // The method returns a long, and the bridge does not narrow it to int even though the
        // value 5 would fit.
        Assert.Contains("ClassCastException", Assert.Throws<AndroidJavaException>(() => runtime.Call<int>("maxMemory")).Message);
        // A class handle is not an object handle, so it is refused as an argument with a different
        // error from the two above.
        Assert.Contains("IllegalArgumentException", Assert.Throws<AndroidJavaException>(() => manager.Call("getMemoryInfo", runtimeClass)).Message);
    }

    [Fact]
    public void An_unknown_system_service_is_null_as_on_android()
    {
        var bridge = new DesktopAndroidBridge(new StubMemoryFigures());
        using var player = bridge.GetClass(AndroidClassNames.Player);
        using var activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
        // A missing service is an ordinary answer, unlike a missing class or method, so callers
        // must check for null.
        Assert.Null(activity.Call<IAndroidJavaObject>("getSystemService", "vibrator"));
    }

    [Fact]
    public void A_disposed_handle_refuses_calls_but_the_object_lives_on()
    {
        var bridge = new DesktopAndroidBridge(new StubMemoryFigures { MaxHeapBytes = 9 });
        var runtimeClass = bridge.GetClass(AndroidClassNames.Runtime);
        var runtime = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime");
        // Disposal ends this handle only. A second getRuntime must still reach a working object
        // that reports 9.
        runtime.Dispose();
        Assert.Throws<ObjectDisposedException>(() => runtime.Call<long>("maxMemory"));
        using var again = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime");
        Assert.Equal(9, again.Call<long>("maxMemory"));
        runtimeClass.Dispose();
        Assert.Throws<ObjectDisposedException>(() => runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime"));
    }

    [Fact]
    public void A_failure_inside_a_desktop_member_comes_out_as_an_android_exception()
    {
        var bridge = new DesktopAndroidBridge(new ThrowingFigures());
        using var query = new MemoryQuery(bridge);
        // MaxHeapBytes throws inside the desktop member. The bridge wraps the exception as a Java
        // RuntimeException and keeps the IOException as the inner one, so the cause is not lost.
        var error = Assert.Throws<AndroidJavaException>(() => query.Read());
        Assert.Contains("java.lang.RuntimeException", error.Message);
        Assert.IsType<IOException>(error.InnerException);
    }

    [Fact]
    public void The_utility_class_and_the_telephony_service_can_be_registered_later()
    {
        // What Parts 1.9 and 2.4 will add: registered here the way their desktop versions will be.
        var bridge = new DesktopAndroidBridge(new StubMemoryFigures());
        var toasts = new List<string>();
        // A class is assembled first and registered afterwards; GetClass finds it by the name
        // given here.
        var utilitiesClass = new DesktopJavaClass(AndroidClassNames.Utilities);
        var utilities = new DesktopJavaObject(utilitiesClass)
            .AddMethod("IsConnected", _ => true)
            .AddMethod("ShowToast", args => { toasts.Add(JavaArgs.Single<string>(args, "ShowToast")); return null; });
        // The reference comparison proves that the activity handle passed by the caller is
        // unwrapped to the bridge's own CurrentActivity object, not to a copy.
        utilitiesClass.AddStaticMethod("getInstance", args =>
            ReferenceEquals(JavaArgs.Single<DesktopJavaObject>(args, "getInstance"), bridge.CurrentActivity) ? utilities : throw new InvalidOperationException("not the activity"));
        // Registration on a bridge that already exists must take effect for later lookups.
        bridge.RegisterClass(utilitiesClass);
        var telephonyClass = new DesktopJavaClass("android.telephony.TelephonyManager");
        bridge.RegisterSystemService("phone", new DesktopJavaObject(telephonyClass)
            .AddMethod("getSimCountryIso", _ => "")
            .AddMethod("getNetworkCountryIso", _ => "DE"));

        using var player = bridge.GetClass(AndroidClassNames.Player);
        using var activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
        using var helperClass = bridge.GetClass(AndroidClassNames.Utilities);
        using var helper = helperClass.CallStatic<IAndroidJavaObject>("getInstance", activity);
        Assert.True(helper.Call<bool>("IsConnected"));
        helper.Call("ShowToast", "hello");
        Assert.Equal(["hello"], toasts);

        using var activityClass = activity.JavaClass;
        // The service name is read from a static field of the activity's class, so this call works
        // only if that field holds "phone", the name registered above.
        using var telephony = activity.Call<IAndroidJavaObject>("getSystemService", activityClass.GetStatic<string>("TELEPHONY_SERVICE"));
        // An empty string must come back as empty, not as null.
        Assert.Equal("", telephony.Call<string>("getSimCountryIso"));
        Assert.Equal("DE", telephony.Call<string>("getNetworkCountryIso"));
    }

    /// <summary>
    /// Only the maximum throws; the other figures return zero, so the failure seen by the test can
    /// come from nowhere else.
    /// </summary>
    private sealed class ThrowingFigures : IMemoryFigures
    {
        public long MaxHeapBytes => throw new IOException("no figures");

        public long TotalHeapBytes => 0;

        public long FreeHeapBytes => 0;

        public long AvailableSystemBytes => 0;
    }
}
