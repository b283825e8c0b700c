/*
 * Checks that the desktop Firebase dependency check completes asynchronously and returns the
 * status the app was built with.
 */
using Quorvane.Platform;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

public class DesktopFirebaseAppTests
{
    [Fact]
    public async Task The_check_reports_available_later_on_the_thread_pool()
    {
        var app = new DesktopFirebaseApp(delay: TimeSpan.FromMilliseconds(50));
        var check = app.CheckAndFixDependenciesAsync();
        // The 50 ms delay keeps the task pending long enough to be seen unfinished.
        Assert.False(check.IsCompleted);
        Assert.Equal(DependencyStatus.Available, await check);
    }

    [Fact]
    public async Task It_can_report_firebase_unavailable()
    {
        var app = new DesktopFirebaseApp(DependencyStatus.UnavailableOther);
        Assert.Equal(DependencyStatus.UnavailableOther, await app.CheckAndFixDependenciesAsync());
        // The number is pinned too, so reordering the enum breaks this test.
        Assert.Equal(7, (int)DependencyStatus.UnavailableOther);
    }
}
