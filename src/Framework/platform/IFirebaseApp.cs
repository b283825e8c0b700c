namespace Quorvane.Platform;

/// <summary>The Firebase app: the start-up check every Firebase user waits for.</summary>
public interface IFirebaseApp
{
    /// <summary>Checks (and on a phone repairs) the SDK's dependencies; the task may complete on any thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
