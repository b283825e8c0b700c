using Quorvane.Platform;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// The Firebase start-up check on the desktop: nothing to repair, so it reports its configured status, but
/// always later and on the thread pool, as the SDK's task does, so the game's waiting code runs for real.
/// </summary>
public sealed class DesktopFirebaseApp : IFirebaseApp
{
    private readonly DependencyStatus status;
    private readonly TimeSpan delay;

    /// <param name="status">What the check reports; a command line can make Firebase look unavailable.</param>
    /// <param name="delay">How long the check takes; zero still completes asynchronously.</param>
    public DesktopFirebaseApp(DependencyStatus status = DependencyStatus.Available, TimeSpan delay = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        this.status = status;
        this.delay = delay;
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        if (delay > TimeSpan.Zero)
        {
            await Task.Delay(delay).ConfigureAwait(false);
        }
        else
        {
            await Task.Yield();
        }
        return status;
    });
}
