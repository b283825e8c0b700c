namespace Quorvane.RemoteData.Adapters;

/// <summary>Which source fills the remote parameters in this run; Firebase unless the run says otherwise.</summary>
public enum RemoteSourceKind
{
    Firebase = 0,
    Self = 1,
    Empty = 2,
}
