namespace Quorvane.RemoteData.Adapters;

/// <summary>Which source fills the remote parameters in this run; Firebase unless the run says otherwise.</summary>
public enum RemoteSourceKind
{
    Firebase = 0,
    Self = 1,
    Empty = 2,
}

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

/// <summary>The run's choice of remote source, handed in by the composition root.</summary>
public sealed record RemoteSourceChoice(RemoteSourceKind Kind);
