using System.Diagnostics;
using System.Reflection;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Storage;

public sealed class SettingsCrashTests
{
    private static string ProbePath =>
        typeof(SettingsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SettingsCrashProbe").Value!;

    [Fact]
    public void Killing_the_process_during_a_burst_of_writes_never_leaves_a_file_that_fails_to_load()
    {
        Assert.True(File.Exists(ProbePath), $"The crash probe was not built at {ProbePath}.");
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        int last = 0;

        foreach (int killAfterMs in new[] { 0, 5, 20, 45, 90, 150 })
        {
            int loaded = RunAndKill(folder.Path, killAfterMs);
            Assert.Equal(last, loaded);

            var log = new LogBook([]);
            var store = FileSettingsStore.Open(path, log);
            Assert.True(store.QuarantinedPath is null, $"killed after {killAfterMs} ms: {string.Join("; ", log.History.Select(e => e.Message))}");
            int counter = store.GetInt("counter");
            Assert.True(counter >= last, $"killed after {killAfterMs} ms: counter went back from {last} to {counter}");
            Assert.Equal(counter, store.GetInt("mirror"));
            Assert.All(store.Snapshot().Where(kv => kv.Key.StartsWith("spread")), kv => Assert.Equal(counter, kv.Value));
            last = counter;
        }

        Assert.True(last > 0, "the probe never saved");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the probe, waits until it writes, kills it after the delay; returns the counter it loaded.</summary>
    private static int RunAndKill(string folder, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath);
        start.ArgumentList.Add(folder);
        using var probe = Process.Start(start)!;
        var errors = probe.StandardError.ReadToEndAsync();
        try
        {
            var readyLine = probe.StandardOutput.ReadLineAsync();
            Assert.True(readyLine.Wait(TimeSpan.FromSeconds(20)), "the probe did not start");
            var ready = readyLine.Result;
            if (ready is null || !ready.StartsWith("ready "))
            {
                probe.WaitForExit();
                Assert.Fail($"the probe said '{ready}' and ended with {probe.ExitCode}: {errors.Result}");
            }
            Thread.Sleep(killAfterMs);
            Assert.False(probe.HasExited, "the probe ended by itself");
            return int.Parse(ready["ready ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            if (!probe.HasExited) probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }
    }
}
