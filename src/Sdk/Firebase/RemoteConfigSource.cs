namespace Quorvane.Sdk.Firebase;

/// <summary>The remote-config source as chosen on the command line (--remote-config SOURCE): none, an http(s) address or a file.</summary>
public sealed class RemoteConfigSource
{
    private RemoteConfigSource(RemoteConfigSourceKind kind, Uri? url, string? filePath)
    {
        Kind = kind;
        Url = url;
        FilePath = filePath;
    }

    public static RemoteConfigSource None { get; } = new(RemoteConfigSourceKind.None, null, null);

    public RemoteConfigSourceKind Kind { get; }

    /// <summary>The address, for <see cref="RemoteConfigSourceKind.Http"/>.</summary>
    public Uri? Url { get; }

    /// <summary>The absolute path, for <see cref="RemoteConfigSourceKind.File"/>.</summary>
    public string? FilePath { get; }

    /// <summary>Only http and https: the template is read from the network and nothing else.</summary>
    public static RemoteConfigSource FromUrl(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"Only http and https addresses can serve the remote config, not '{url}'.", nameof(url));
        }
        return new RemoteConfigSource(RemoteConfigSourceKind.Http, url, null);
    }

    /// <summary>Made absolute now, so the source (and its cache) does not move when the working folder does.</summary>
    public static RemoteConfigSource FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return new RemoteConfigSource(RemoteConfigSourceKind.File, null, Path.GetFullPath(path));
    }

    /// <summary>
    /// Empty or absent: none. An http(s) address: that address. A file: URI or anything else: a file path.
    /// An address of another scheme ("ftp://…") throws <see cref="FormatException"/> rather than being taken for a path.
    /// </summary>
    public static RemoteConfigSource Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return None;
        }
        var trimmed = text.Trim();
        var schemeEnd = trimmed.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd > 0 && IsSchemeName(trimmed[..schemeEnd]))
        {
            var scheme = trimmed[..schemeEnd].ToLowerInvariant();
            if (scheme is not ("http" or "https" or "file"))
            {
                throw new FormatException($"The remote config source '{trimmed}' is an address of scheme '{scheme}'; only http and https addresses, or a file path, are accepted.");
            }
            if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
            {
                throw new FormatException($"The remote config source '{trimmed}' is not a valid address.");
            }
            if (scheme == "file" && !(uri.Host.Length == 0 || uri.IsLoopback && uri.Host == "localhost"))
            {
                // A host names another machine's share; taking its path here would read a local file instead.
                throw new FormatException($"The remote config source '{trimmed}' names the host '{uri.Host}'; a file address must be local (file:///path).");
            }
            return scheme == "file" ? FromFile(uri.Host.Length == 0 ? uri.LocalPath : Uri.UnescapeDataString(uri.AbsolutePath)) : FromUrl(uri);
        }
        return FromFile(trimmed);
    }

    private static bool IsSchemeName(string text) =>
        char.IsAsciiLetter(text[0]) && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.');

    /// <summary>The source's identity: the address or the full path; "none".</summary>
    public override string ToString() => Kind switch
    {
        RemoteConfigSourceKind.Http => Url!.AbsoluteUri,
        RemoteConfigSourceKind.File => FilePath!,
        _ => "none",
    };
}
