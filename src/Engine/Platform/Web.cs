using Quorvane.Engine.Networking;

namespace Quorvane.Engine;

/// <summary>Static view of the run's web downloads.</summary>
public static class Web
{
    /// <summary>Starts downloading an address; yield the result from a routine to wait for it.</summary>
    public static WebDownload Get(string? address, DownloadKind kind = DownloadKind.Text) => App.Current.Services.Web.Get(address, kind);
}
