namespace Quorvane.Engine.Networking;

/// <summary>Limits of the run's web downloads.</summary>
public sealed record WebDownloadOptions
{
    /// <summary>Whole download, from the request to the last byte, redirects included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest text body (descriptors, configuration) accepted.</summary>
    public long MaxTextBytes { get; init; } = 1 << 20;

    /// <summary>Largest image body (icons) accepted.</summary>
    public long MaxImageBytes { get; init; } = 4 << 20;

    /// <summary>Redirects followed before the download fails.</summary>
    public int MaxRedirects { get; init; } = 5;
}
