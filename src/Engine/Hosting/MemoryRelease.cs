using System.Runtime.InteropServices;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Gives memory the run no longer uses back to the system. An ordinary collection keeps the managed heap's
/// freed space committed for later allocations, and glibc keeps freed native blocks (the GL driver's and
/// raylib's, a load's scratch) mapped: after a scene change both hold tens of megabytes nothing will use.
/// A few milliseconds with every thread stopped, so for moments nothing moves, never every frame.
/// </summary>
public static class MemoryRelease
{
    private static bool nativeTrimMissing = !OperatingSystem.IsLinux();

    /// <summary>A compacting collection that decommits the free space, then, on glibc, the native heap's trim.</summary>
    public static void Now()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (nativeTrimMissing) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // musl and other C libraries have no malloc_trim: the managed half is all there is.
            nativeTrimMissing = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
