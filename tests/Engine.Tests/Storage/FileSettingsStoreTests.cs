using System.Text;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_reopen_and_absent_keys_read_zero()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = FileSettingsStore.Open(path);
        store.SetInt("coins", 1250);
        store.SetInt("debt", -3);
        store.SetInt("best", int.MaxValue);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var reopened = FileSettingsStore.Open(path);

        Assert.Equal(new Dictionary<string, int> { ["best"] = int.MaxValue, ["coins"] = 1250, ["debt"] = -3 }, reopened.Snapshot());
        Assert.Equal(0, reopened.GetInt("never set"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Null(reopened.QuarantinedPath);
    }

    [Fact]
    public void A_change_reaches_the_disk_once_a_second_of_real_time_has_passed()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = FileSettingsStore.Open(path);
        store.Tick(10.0);
        store.SetInt("coins", 5);

        store.Tick(10.9);
        Assert.False(File.Exists(path));

        store.Tick(11.0);
        Assert.Equal(5, FileSettingsStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void In_a_run_frames_write_behind_and_shutdown_flushes_the_rest()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var host = new HeadlessHost(new AppOptions { Settings = FileSettingsStore.Open(path) }))
        {
            host.Step();
            StoredSettings.SetInt("coins", 5);
            host.RunFor(0.5);
            Assert.False(File.Exists(path));
            host.RunFor(0.6);
            Assert.Equal(5, FileSettingsStore.Open(path).GetInt("coins"));

            StoredSettings.SetInt("coins", 6);
            host.App.Shutdown();
            Assert.Equal(6, FileSettingsStore.Open(path).GetInt("coins"));
        }
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
        { "empty file", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"coins\": 12") },
        { "a list", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text values", Encoding.UTF8.GetBytes("{\"coins\": \"many\"}") },
        { "fractions", Encoding.UTF8.GetBytes("{\"coins\": 1.5}") },
        { "null", Encoding.UTF8.GetBytes("null") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_with_both_paths_and_the_store_starts_empty(string @case, byte[] content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.True(store.QuarantinedPath is not null, @case);
        Assert.StartsWith(path + ".corrupt-", store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedPath));
        Assert.False(File.Exists(path));
        Assert.Empty(store.Snapshot());
        var error = Assert.Single(log.History);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains(store.QuarantinedPath, error.Message);

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, FileSettingsStore.Open(path).GetInt("coins"));
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedPath));
    }

    [Fact]
    public void Quarantined_files_never_overwrite_one_another()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var aside = new HashSet<string>();
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllText(path, $"broken {i}");
            aside.Add(FileSettingsStore.Open(path).QuarantinedPath!);
        }

        Assert.Equal(5, aside.Count);
        Assert.Equal(
            Enumerable.Range(0, 5).Select(i => $"broken {i}").Order(),
            aside.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void An_unwritable_folder_reports_one_clear_error_and_never_throws()
    {
        using var folder = new TempFolder();
        // A file where the folder should be cannot be written into, even by an administrator.
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "settings.json");
        var log = new LogBook([]);
        var store = FileSettingsStore.Open(path, log);

        store.SetInt("coins", 5);
        store.Save();
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("coins", 6 + i);
            store.Tick(i * 1.5);
        }
        store.Save();

        var error = Assert.Single(log.History);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"Cannot save settings to {path}", error.Message);
        Assert.Equal(10, store.GetInt("coins"));
    }
}
