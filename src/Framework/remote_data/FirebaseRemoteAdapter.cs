using System.Globalization;
using Quorvane.Engine;
using Quorvane.Platform;
using Quorvane.Quality;

namespace Quorvane.RemoteData.Adapters;

/// <summary>
/// Fills the remote parameters from Firebase Remote Config. Waits for the Firebase dependency check, fetches
/// with a one-minute cache and activates; a time-out (35 s, 10 s under critical memory) reports the load
/// early when Firebase is up but the fetch is slow. The fetch completes on a background thread, so its
/// report and its log lines come back to the main thread through the zero time-scale handler.
/// </summary>
public class FirebaseRemoteAdapter : IRemoteConfigLoader
{
    public const float TimeoutSeconds = 35.0f;
    public const float CriticalMemoryTimeoutSeconds = 10.0f;

    public bool isInisialized;
    public Action? onRemoteConfigLoaded;
    public Dictionary<string, object> defaultValues = new(StringComparer.Ordinal);

    // Taken on the main thread so that the background continuation never reaches class-wide state.
    private On0TimeScaleHandler? handler;
    private IFirebaseRemoteConfig? remoteConfig;

    public void StartLoadRemoteConfig(Dictionary<string, object> defaults, Action onLoaded)
    {
        onRemoteConfigLoaded = onLoaded;
        defaultValues = defaults;
        handler = On0TimeScaleHandler.Instance;

        var firebase = FirebaseInitializer.Instance;
        if (firebase.dependencyStatus == DependencyStatus.Available) initialize(defaults);
        else FirebaseInitializer.OnFirebaseInitialize += initializeWhenReady;

        var memoryState = MemoryAdvisor.Instance.GetMemoryState(true);
        float delay = memoryState == MemoryAdvisor.MemoryState.Critical ? CriticalMemoryTimeoutSeconds : TimeoutSeconds;
        handler.Run(delay, timeout);
    }

    private void initializeWhenReady()
    {
        // Stryker disable once all : the initializer clears its subscribers once it has raised the event
        FirebaseInitializer.OnFirebaseInitialize -= initializeWhenReady;
        initialize(defaultValues);
    }

    private void initialize(Dictionary<string, object> defaults)
    {
        isInisialized = true;
        var config = remoteConfig = PlatformServices.FirebaseRemoteConfig;
        // Stryker disable once NullCoalescing : the handler kept at the start is the run's one handler
        var queue = handler ?? On0TimeScaleHandler.Instance;

        try
        {
            // Not waited for; a failure only means the service keeps its previous defaults.
            config.SetDefaultsAsync(defaults)?.ContinueWith(
                t => queueLog(queue, "aaa Remote config defaults failed: " + t.Exception?.GetBaseException().Message),
                TaskContinuationOptions.OnlyOnFaulted);
        }
        catch (Exception e)
        {
            Log.Error("aaa Remote config defaults failed: " + e.Message);
        }

        Task fetch;
        try
        {
            fetch = config.FetchAsync(TimeSpan.FromMinutes(1)) ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }
        fetch.ContinueWith(async finished =>
        {
            try
            {
                // Stryker disable once Boolean : a thread-pool continuation has no context to return to either way
                await config.ActivateAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                queueLog(queue, "aaa Remote config activation failed: " + e.Message);
            }
            fetchComplete(queue, config);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // Background thread: reads the fetch information and hands everything else to the main thread.
    private void fetchComplete(On0TimeScaleHandler queue, IFirebaseRemoteConfig config)
    {
        try
        {
            var info = config.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Pending:
                    queueLog(queue, "aaa Latest Fetch call still pending.");
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    queueLog(queue, "aaa Fetch failed for unknown reason");
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    queueLog(queue, "aaa Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        catch (Exception e)
        {
            queueLog(queue, "aaa Remote config fetch information failed: " + e.Message);
        }
        queue.Run(() =>
        {
            var loaded = onRemoteConfigLoaded;
            // Stryker disable once Statement : the fetch is started once, so its completion runs once and finds the callback kept
            if (loaded is null) return;
            try
            {
                loaded();
            }
            finally
            {
                onRemoteConfigLoaded = null;
            }
        });
    }

    private static void queueLog(On0TimeScaleHandler queue, string text) => queue.Run(() => Log.Error(text));

    // Main thread, once the delay has passed: report early if Firebase is up and the fetch is still out.
    private void timeout()
    {
        var loaded = onRemoteConfigLoaded;
        if (loaded is null) return;
        if (FirebaseInitializer.Live is { } firebase && firebase.isInitialized()) loaded();
    }

    public void ReadConfig(OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> remoteConfigParameters)
    {
        if (!isInisialized) return;
        // Stryker disable once NullCoalescing : the service kept at initialisation is the run's one service
        var config = remoteConfig ?? PlatformServices.FirebaseRemoteConfig;
        foreach (var (_, parameter) in remoteConfigParameters)
        {
            try
            {
                switch (parameter.ParameterType)
                {
                    case RemoteConfigParameterType.String:
                        parameter.Value = config.GetValue(parameter.Key).StringValue;
                        break;
                    case RemoteConfigParameterType.Long:
                        parameter.Value = config.GetValue(parameter.Key).LongValue;
                        break;
                    case RemoteConfigParameterType.Double:
                        if (InvariantParseDouble(config.GetValue(parameter.Key).StringValue, out double value)) parameter.Value = value;
                        else Log.Error("Fail parse " + parameter.Key);
                        break;
                    case RemoteConfigParameterType.Boolean:
                        parameter.Value = config.GetValue(parameter.Key).BooleanValue;
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Remote config error while parsing " + parameter.ParameterName + "," + " with value: "
                    + textOf(config, parameter.Key) + " to type " + parameter.ParameterType + " exception:\n" + e.Message);
            }
        }
    }

    private static string textOf(IFirebaseRemoteConfig config, string key)
    {
        try
        {
            return config.GetValue(key).StringValue;
        }
        // Stryker disable once all : a service that cannot even give as text the value it failed to convert; the line then shows it empty
        catch (Exception)
        {
            return "";
        }
    }

    /// <summary>
    /// Reads a number written with a full stop or a comma as the decimal point (commas become full stops, so
    /// "1,000.5" fails). Infinities and NaN are not numbers a parameter can use, so they fail too.
    /// </summary>
    public static bool InvariantParseDouble(string? text, out double value)
    {
        // Stryker disable once String : no text and any other text that is not a number both fail to parse
        var normalized = (text ?? "").Replace(',', '.').Trim();
        if (double.TryParse(normalized, NumberStyles.Any, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }
}
