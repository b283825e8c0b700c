using System.Globalization;
using System.Text.Json;
using Quorvane.Platform;

namespace Quorvane.Sdk.Firebase;

/// <summary>
/// Firebase Analytics on the desktop: each event is one JSON line appended to analytics.jsonl in the data folder,
/// {"time":"…Z","name":…,"params":{…},"userId":…}. Honours the collection switch (on, as in Firebase, until
/// switched off) and drops names Firebase would drop. Safe from any thread; a write failure is logged, never thrown.
/// </summary>
public sealed class JsonLinesFirebaseAnalytics : IFirebaseAnalytics
{
    public const string FileName = "analytics.jsonl";

    private const int MaxNameLength = 40;
    private static readonly string[] reservedPrefixes = ["firebase_", "google_", "ga_"];

    private readonly TimeProvider clock;
    private readonly Action<string>? log;
    private readonly object writeGate = new();
    private volatile bool collectionEnabled = true;
    private volatile string? userId;

    /// <param name="log">Diagnostics (dropped events, write failures); the composition root wires it to the engine's log.</param>
    public JsonLinesFirebaseAnalytics(string dataFolder, TimeProvider? clock = null, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        this.clock = clock ?? TimeProvider.System;
        this.log = log;
    }

    public string FilePath { get; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void SetUserId(string? userId) => this.userId = userId;

    public void LogEvent(string name) => Write(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue) => Write(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, long parameterValue) => Write(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, double parameterValue) => Write(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, params Parameter[] parameters) => Write(name, parameters ?? []);

    /// <summary>Firebase's rule for event and parameter names: 1 to 40 letters, digits and underscores, a letter first, no reserved prefix.</summary>
    internal static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return !Array.Exists(reservedPrefixes, p => name.StartsWith(p, StringComparison.Ordinal));
    }

    private void Write(string name, Parameter[] parameters)
    {
        try
        {
            if (!collectionEnabled)
            {
                return;
            }
            if (!IsValidName(name))
            {
                Log($"analytics: dropped the event \"{name}\": not a valid Firebase event name");
                return;
            }
            var line = Format(name, parameters);
            lock (writeGate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                Quorvane.Engine.Storage.CheckedFile.ThrowIfNotRegular(FilePath);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
            }
        }
        catch (Exception e)
        {
            // The SDK's logging never fails in the game; the event is lost and said so.
            Log($"analytics: could not record the event \"{name}\": {e.Message}");
        }
    }

    private byte[] Format(string name, Parameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            writer.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                if (parameter is null || !IsValidName(parameter.Name))
                {
                    Log($"analytics: dropped a parameter of \"{name}\": not a valid Firebase parameter name");
                    continue;
                }
                WriteValue(writer, parameter);
            }
            writer.WriteEndObject();
            if (userId is { } id)
            {
                writer.WriteString("userId", id);
            }
            else
            {
                writer.WriteNull("userId");
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, Parameter parameter)
    {
        switch (parameter.Value)
        {
            case long l:
                writer.WriteNumber(parameter.Name, l);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumber(parameter.Name, d);
                break;
            case double d:
                writer.WriteString(parameter.Name, d.ToString(CultureInfo.InvariantCulture)); // JSON has no NaN or infinity
                break;
            default:
                writer.WriteString(parameter.Name, Convert.ToString(parameter.Value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private void Log(string message)
    {
        try
        {
            log?.Invoke(message);
        }
        catch (Exception)
        {
            // A failing log sink must not reach the game either.
        }
    }
}
