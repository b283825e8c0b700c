namespace Quorvane.RemoteData.Adapters;

/// <summary>Makes the run's remote source.</summary>
public static class RemoteSources
{
    public static IRemoteConfigLoader Create(RemoteSourceKind kind) => kind switch
    {
        RemoteSourceKind.Self => new SelfRemoteLoader(),
        RemoteSourceKind.Empty => new EmptyRemoteAdapter(),
        _ => new FirebaseRemoteAdapter(),
    };

    /// <summary>The kind handed to the run as a service, else Firebase.</summary>
    public static RemoteSourceKind ForRun() =>
        Engine.App.Current.Services.Get<RemoteSourceChoice>()?.Kind ?? RemoteSourceKind.Firebase;
}
