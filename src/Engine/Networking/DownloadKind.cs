namespace Quorvane.Engine.Networking;

/// <summary>What a download fetches, which sets its size cap.</summary>
public enum DownloadKind
{
    Text = 0,
    Image = 1,
}
