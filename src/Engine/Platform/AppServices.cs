using System.Security.Cryptography;

namespace Quorvane.Engine.Platform;

/// <summary>The run's link to the system: data folder, identity, addresses, randomness, extra services.</summary>
public sealed class AppServices
{
    private readonly AppOptions options;
    private readonly Lazy<string> deviceId;
    private readonly Lazy<Networking.WebDownloader> web;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> added = new();

    internal AppServices(AppOptions options)
    {
        this.options = options;
        Random = new Random(options.Seed);
        deviceId = new Lazy<string>(LoadOrCreateDeviceId);
        web = new Lazy<Networking.WebDownloader>(() => new Networking.WebDownloader(options.WebDownloads));
    }

    public string DataPath => options.DataPath;
    public string Identifier => options.Identifier;
    public Random Random { get; }
    public bool InternetReachable { get; set; } = true;
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>See <see cref="AppOptions.Headless"/>.</summary>
    public bool Headless => options.Headless;

    /// <summary>Never let the screen sleep (a setting the host honours).</summary>
    public bool NeverSleep { get; set; }

    /// <summary>A random id made once per install and kept in the data folder; never a hardware id.</summary>
    public string DeviceUniqueIdentifier => deviceId.Value;

    /// <summary>The run's web downloads, made on first use and closed with the run.</summary>
    public Networking.WebDownloader Web => web.Value;

    /// <summary>Downloads still running (0 when none was ever made).</summary>
    public int DownloadsInFlight => web.IsValueCreated ? web.Value.InFlight : 0;

    internal void Close()
    {
        if (web.IsValueCreated) web.Value.Dispose();
    }

    /// <summary>The service of the type: one set during the run, else the one the composition root wired, else null.</summary>
    public T? Get<T>() where T : class =>
        added.TryGetValue(typeof(T), out var set) || options.Services.TryGetValue(typeof(T), out set) ? set as T : null;

    /// <summary>
    /// Puts a service of the type in place for the rest of this run, over any wired one: a stand-in made on
    /// first use, a value noted once a run. A new run starts without it.
    /// </summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        added[typeof(T)] = service;
    }

    /// <summary>Opens http and https addresses only; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            App.Current.Log.Error($"Refused to open the address {address}: only http and https are opened.");
            return false;
        }
        try
        {
            options.UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            App.Current.Log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(DataPath, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = Storage.CheckedFile.ReadText(path, 1024).Trim();
                if (text.Length == 32) return text;
            }
            var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Storage.AtomicFile.WriteText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        }
    }
}
