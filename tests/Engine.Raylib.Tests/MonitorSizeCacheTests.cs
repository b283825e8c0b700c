/*
 * Checks when MonitorSizeCache answers from memory and when it asks for the monitor size again.
 * The cache reads window, monitor and clock through delegates over this class's fields, so a test
 * changes the world by assigning a field between two calls to Get.
 */
namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class MonitorSizeCacheTests
{
    private (int X, int Y, int Width, int Height) window = (10, 20, 1280, 720);
    private (int Width, int Height) monitor = (1920, 1080);
    private long now = 1_000;
    /// <summary>
    /// Counts monitor queries only. xUnit creates a new instance for each test case, so it starts
    /// at zero.
    /// </summary>
    private int asked;

    private MonitorSizeCache Create() => new(() => window, () => { asked++; return monitor; }, () => now);

    [Fact]
    public void Asks_once_while_the_window_stays_put()
    {
        var cache = Create();
        for (int i = 0; i < 10; i++) Assert.Equal((1920, 1080), cache.Get());
        Assert.Equal(1, asked);
    }

    /// <summary>A window moved to another monitor, or resized, asks again at once.</summary>
    [Theory]
    [InlineData(2000, 20, 1280, 720, 2560, 1440)]
    [InlineData(10, 20, 800, 600, 1024, 768)]
    public void A_moved_or_resized_window_reads_the_monitor_it_is_on_now(int x, int y, int width, int height, int monitorWidth, int monitorHeight)
    {
        var cache = Create();
        cache.Get();
        window = (x, y, width, height);
        monitor = (monitorWidth, monitorHeight);
        Assert.Equal((monitorWidth, monitorHeight), cache.Get());
    }

    [Fact]
    public void A_mode_change_under_a_still_window_shows_within_the_refresh_time()
    {
        var cache = Create();
        cache.Get();
        monitor = (1280, 1024);
        // One tick short of the limit still gives the old size; the next tick makes the age
        // exactly RefreshTicks and the new size shows.
        now += MonitorSizeCache.RefreshTicks - 1;
        Assert.Equal((1920, 1080), cache.Get());
        now += 1;
        Assert.Equal((1280, 1024), cache.Get());
    }

    [Fact]
    public void Invalidate_asks_again_at_once()
    {
        var cache = Create();
        cache.Get();
        monitor = (3840, 2160);
        // Window and clock have not changed, so only this call can cause the new reading.
        cache.Invalidate();
        Assert.Equal((3840, 2160), cache.Get());
    }
}
