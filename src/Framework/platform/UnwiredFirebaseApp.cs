namespace Quorvane.Platform;

/// <summary>The dependency check of a run without Firebase: nothing to check, so it completes at once.</summary>
internal sealed class UnwiredFirebaseApp : IFirebaseApp
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
}
