/*
 * Takes the Java handles needed for memory figures in its constructor, reuses them for each
 * reading, and releases them in Dispose. Tests use it to put the same sequence of calls to
 * different bridges.
 */
using Quorvane.Platform;

namespace Quorvane.Sdk.Tests;

/// <summary>The memory advisor's platform calls exactly as the memory advisor makes them: handles once, then four figures per calculation.</summary>
internal sealed class MemoryQuery : IDisposable
{
    private readonly IAndroidJavaClass runtimeClass;
    private readonly IAndroidJavaObject runtime;
    private readonly IAndroidJavaObject activity;
    private readonly IAndroidJavaObject activityManager;
    private readonly IAndroidJavaObject memoryInfo;

    public MemoryQuery(IAndroidBridge bridge)
    {
        runtimeClass = bridge.GetClass("java.lang.Runtime");
        runtime = runtimeClass.CallStatic<IAndroidJavaObject>("getRuntime");
        // The player class is needed only to reach the current activity, so it is released when
        // the constructor ends.
        using var player = bridge.GetClass(AndroidClassNames.Player);
        activity = player.GetStatic<IAndroidJavaObject>("currentActivity");
        activityManager = activity.Call<IAndroidJavaObject>("getSystemService", "activity");
        memoryInfo = bridge.NewObject("android.app.ActivityManager$MemoryInfo");
    }

    /// <summary>
    /// Reads the field without asking for new figures, so before the first Read it shows the object
    /// as it was created.
    /// </summary>
    public long AvailMemBeforeRefresh => memoryInfo.Get<long>("availMem");

    public (long Max, long Total, long Free, long Avail) Read()
    {
        // getMemoryInfo fills the passed object in place, so it has to run before availMem is
        // read. Otherwise the figure would be that of the previous call.
        activityManager.Call("getMemoryInfo", memoryInfo);
        return (runtime.Call<long>("maxMemory"), runtime.Call<long>("totalMemory"), runtime.Call<long>("freeMemory"), memoryInfo.Get<long>("availMem"));
    }

    public void Dispose()
    {
        // Releases the handles in the reverse order of their creation.
        memoryInfo.Dispose();
        activityManager.Dispose();
        activity.Dispose();
        runtime.Dispose();
        runtimeClass.Dispose();
    }
}
