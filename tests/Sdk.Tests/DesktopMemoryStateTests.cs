using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Platform;
using Quorvane.Quality;
using Quorvane.Sdk.Android;
using State = Quorvane.Quality.MemoryAdvisor.MemoryState;

namespace Quorvane.Sdk.Tests;

/// <summary>
/// The memory advisor on the desktop's own figures: the heap maximum is min(heap limit, used + available), so a
/// machine with less available than the limit is judged by its available-memory thresholds (0.2, 400, 0.3, 500).
/// </summary>
public sealed class DesktopMemoryStateTests
{
    private const long MiB = 1L << 20;

    // heap limit, heap used, system available (MiB), expected
    [Theory]
    [InlineData(1024, 100, 700, State.OK)]                  // a fixed 1 GiB maximum called this Critical (924 MiB headroom > 700)
    [InlineData(1024, 100, 450, State.ApproachingLimit)]    // 450 < 500
    [InlineData(1024, 100, 399, State.Critical)]            // 399 < 400
    [InlineData(1024, 100, 8000, State.OK)]                 // plenty: the limit is the maximum
    [InlineData(1024, 750, 8000, State.ApproachingLimit)]   // heap free 0.27 of the limit
    [InlineData(1024, 900, 8000, State.Critical)]           // heap free 0.12 of the limit
    [InlineData(4096, 3000, 600, State.Critical)]           // maximum 3600: heap free 0.17 of what can still be had
    [InlineData(512, 100, 8000, State.OK)]
    public void The_state_follows_the_heap_limit_the_heap_in_use_and_the_available_memory(long limitMiB, long usedMiB, long availableMiB, State expected)
    {
        var figures = new DesktopMemoryFigures(machine: new DesktopMemoryFigures.MachineMemory(
            UsedHeapBytes: () => usedMiB * MiB, AvailableSystemBytes: () => availableMiB * MiB, HardLimitBytes: () => limitMiB * MiB));
        using var host = new HeadlessHost(new AppOptions
        {
            Services = new Dictionary<Type, object> { [typeof(IAndroidBridge)] = new DesktopAndroidBridge(figures) },
        });
        host.App.Enter();

        Assert.Equal(Math.Min(limitMiB, usedMiB + availableMiB) * MiB, figures.MaxHeapBytes);
        Assert.Equal(expected, MemoryAdvisor.Instance.GetMemoryState(true));
    }

    [Theory]
    [InlineData(1024, 100, 700, 800)]
    [InlineData(1024, 100, 8000, 1024)]
    [InlineData(long.MaxValue, 5, long.MaxValue, long.MaxValue)] // no overflow
    public void The_maximum_is_the_smaller_of_the_limit_and_what_the_heap_can_still_reach(long limit, long used, long available, long expected) =>
        Assert.Equal(expected, DesktopMemoryFigures.HeapMaximum(limit, used, available));
}
