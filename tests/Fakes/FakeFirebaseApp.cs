using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>A Firebase start-up check that completes when the test says (or at once, when told to).</summary>
public sealed class FakeFirebaseApp : IFirebaseApp
{
    private readonly object gate = new();
    private readonly List<TaskCompletionSource<DependencyStatus>> pending = [];

    /// <summary>When set, each check completes at once with this status.</summary>
    public DependencyStatus? CompleteImmediatelyWith { get; set; }

    public int CheckCount { get; private set; }

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (gate)
        {
            CheckCount++;
            if (CompleteImmediatelyWith is { } status)
            {
                return Task.FromResult(status);
            }
            var check = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
            pending.Add(check);
            return check.Task;
        }
    }

    /// <summary>Completes every check started so far with the status.</summary>
    public void Complete(DependencyStatus status = DependencyStatus.Available)
    {
        foreach (var check in TakePending())
        {
            check.TrySetResult(status);
        }
    }

    /// <summary>Faults every check started so far, as a broken SDK would.</summary>
    public void Fail(Exception error)
    {
        foreach (var check in TakePending())
        {
            check.TrySetException(error);
        }
    }

    private List<TaskCompletionSource<DependencyStatus>> TakePending()
    {
        lock (gate)
        {
            var taken = new List<TaskCompletionSource<DependencyStatus>>(pending);
            pending.Clear();
            return taken;
        }
    }
}
