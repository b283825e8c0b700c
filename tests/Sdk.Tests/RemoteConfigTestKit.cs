using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

/// <summary>Templates and a remote config on a manual clock, shared by the remote-config tests.</summary>
internal static class RemoteConfigTestKit
{
    public static string Template(params (string Key, string Value)[] parameters) =>
        "{\"parameters\": {" + string.Join(", ", parameters.Select(p => $"\"{p.Key}\": {{\"defaultValue\": {{\"value\": \"{p.Value}\"}}}}")) + "}}";

    /// <summary>The cached values and their fetch time as text (the throttle beside them changes with every fetch).</summary>
    public static string CachedValues(string cachePath)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(cachePath));
        var root = document.RootElement;
        return root.GetProperty("fetchTime").GetString() + " " + root.GetProperty("values").GetRawText();
    }

    public static DesktopRemoteConfig Create(RemoteConfigSource source, TempFolder data, ManualClock clock, List<string>? log = null, TimeSpan? timeout = null, long? maxBodyBytes = null) =>
        new(source, data.Path, new DesktopRemoteConfigOptions
        {
            Clock = clock,
            FetchTimeout = timeout ?? TimeSpan.FromSeconds(10),
            MaxBodyBytes = maxBodyBytes ?? 1 << 20,
            Log = log is null ? null : line => { lock (log) { log.Add(line); } },
        });
}
