using System.Globalization;

namespace Quorvane.Sdk.Android;

/// <summary>
/// The desktop's real memory figures in the phone's terms.
/// Used bytes are <see cref="GC.GetTotalMemory(bool)"/> now; the heap's size is what the GC has committed (at least
/// the used bytes), and free is size minus used. So total − free, the only use the memory advisor makes of the two,
/// is the heap's current use measured at one moment; the last GC's HeapSizeBytes is stale and could exceed it.
/// The maximum is what the heap can still reach: the game's heap budget (as a phone's per-app heap limit: the GC's
/// hard limit when one is set, else the configured budget, default 1 GiB), but never more than the heap's use plus
/// the system's available memory, so a machine short of memory is judged by its available-memory thresholds and not
/// always called critical for having less free than the budget. Never the machine's physical memory.
/// </summary>
public sealed class DesktopMemoryFigures : IMemoryFigures
{
    public const long DefaultHeapBudgetBytes = 1L << 30;

    /// <summary>The app configuration's name for the budget (runtimeconfig.json configProperties, or AppContext.SetData).</summary>
    public const string HeapBudgetSetting = "Quorvane.HeapBudgetBytes";

    private const string MemInfoPath = "/proc/meminfo";

    private readonly long budget;
    private readonly Func<long> usedHeap;
    private readonly Func<long> availableSystem;
    private readonly Func<long?> hardLimit;

    /// <param name="heapBudgetBytes">The budget when the GC has no hard limit; absent: <see cref="HeapBudgetSetting"/>, else 1 GiB.</param>
    /// <param name="machine">The raw figures (heap in use, system available, GC hard limit) in place of this process's own, for tests.</param>
    public DesktopMemoryFigures(long? heapBudgetBytes = null, MachineMemory? machine = null)
    {
        if (heapBudgetBytes is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(heapBudgetBytes), heapBudgetBytes, "The heap budget must be positive.");
        }
        budget = heapBudgetBytes ?? ParseBudget(AppContext.GetData(HeapBudgetSetting)) ?? DefaultHeapBudgetBytes;
        usedHeap = machine?.UsedHeapBytes ?? (() => GC.GetTotalMemory(false));
        availableSystem = machine?.AvailableSystemBytes ?? ReadAvailableSystemBytes;
        hardLimit = machine?.HardLimitBytes ?? (() => GCHardLimitIsSet() ? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes : null);
    }

    /// <summary>Where the raw figures come from; any left null is this process's own.</summary>
    public sealed record MachineMemory(Func<long>? UsedHeapBytes = null, Func<long>? AvailableSystemBytes = null, Func<long?>? HardLimitBytes = null);

    public long HeapBudgetBytes => budget;

    /// <summary>The GC's hard limit when one is set, else the configured budget.</summary>
    public long HeapLimitBytes => hardLimit() ?? budget;

    public long MaxHeapBytes => HeapMaximum(HeapLimitBytes, usedHeap(), availableSystem());

    /// <summary>min(limit, used + available): the heap can never grow past what the system still has.</summary>
    public static long HeapMaximum(long limitBytes, long usedBytes, long availableBytes)
    {
        long reachable = usedBytes > long.MaxValue - availableBytes ? long.MaxValue : usedBytes + availableBytes;
        return Math.Min(limitBytes, reachable);
    }

    public long TotalHeapBytes => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, usedHeap());

    public long FreeHeapBytes
    {
        get
        {
            var used = usedHeap();
            return Math.Max(0, Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, used) - used);
        }
    }

    public long AvailableSystemBytes => availableSystem();

    /// <summary>Linux: MemAvailable of /proc/meminfo. Elsewhere: what the GC sees of the system, total minus load.</summary>
    private static long ReadAvailableSystemBytes()
    {
        if (OperatingSystem.IsLinux() && TryReadMemAvailable(MemInfoPath) is long available)
        {
            return available;
        }
        var info = GC.GetGCMemoryInfo();
        return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes);
    }

    /// <summary>
    /// True when any GC heap hard limit is configured (environment, runtimeconfig or percentage). The GC's own
    /// configuration is asked: AppContext.GetData("GCHeapHardLimit") does not see a limit set by environment.
    /// </summary>
    public static bool GCHardLimitIsSet()
    {
        foreach (var (name, value) in GC.GetConfigurationVariables())
        {
            if (name.StartsWith("GCHeapHardLimit", StringComparison.Ordinal) && value is long n && n > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A budget setting as a positive byte count, from a number or its invariant text; null when absent or unusable.</summary>
    internal static long? ParseBudget(object? setting) => setting switch
    {
        long n when n > 0 => n,
        int n when n > 0 => n,
        string s when long.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 => n,
        _ => null,
    };

    /// <summary>MemAvailable in bytes from a meminfo text ("MemAvailable:  123456 kB"); null when absent.</summary>
    internal static long? ParseMemAvailable(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line["MemAvailable:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            {
                var unit = parts.Length >= 2 ? parts[1] : "";
                return string.Equals(unit, "kB", StringComparison.Ordinal) ? amount * 1024 : amount;
            }
        }
        return null;
    }

    private static long? TryReadMemAvailable(string path)
    {
        try
        {
            return ParseMemAvailable(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
