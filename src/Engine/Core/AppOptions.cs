using Quorvane.Engine.Logging;
using Quorvane.Engine.Networking;
using Quorvane.Engine.Platform;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine;

/// <summary>What the host hands to a new app run.</summary>
public sealed class AppOptions
{
    /// <summary>The build list: index 0 opens first.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>Per-user data folder (settings, caches, logs).</summary>
    public string DataPath { get; init; } = Path.Combine(Path.GetTempPath(), "quorvane-app");

    public string Identifier { get; init; } = "com.quorvane.drive";

    public ISettingsStore? Settings { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>A log made before the run (so start-up problems, such as a corrupt settings file, reach it).</summary>
    public LogBook? Log { get; init; }

    public IUrlOpener UrlOpener { get; init; } = new NullUrlOpener();

    /// <summary>Seed of the run's randomness; fixed seeds make scripted runs repeatable.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    public bool InternetReachable { get; init; } = true;

    /// <summary>No window draws this run (headless play, scripts): scenes may leave out what only the eye needs.</summary>
    public bool Headless { get; init; }

    /// <summary>Time-out, size caps and redirect limit of web downloads.</summary>
    public WebDownloadOptions WebDownloads { get; init; } = new();

    /// <summary>Extra services the composition root hands to the run, keyed by the type callers ask for.</summary>
    public IReadOnlyDictionary<Type, object> Services { get; init; } = new Dictionary<Type, object>();
}
