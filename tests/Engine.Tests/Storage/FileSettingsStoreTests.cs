using System.Text;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;
using Quorvane.Tests.Shared;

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
    public void A_change_reaches_the_disk_at_the_end_of_the_frame_that_made_it_and_shutdown_flushes_the_rest()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var host = new HeadlessHost(new AppOptions { Settings = FileSettingsStore.Open(path) }))
        {
            host.Step();
            StoredSettings.SetInt("coins", 5);
            Assert.False(File.Exists(path));
            host.Step();
            Assert.Equal(5, FileSettingsStore.Open(path).GetInt("coins"));

            StoredSettings.SetInt("coins", 6);
            host.App.Shutdown();
            Assert.Equal(6, FileSettingsStore.Open(path).GetInt("coins"));
        }
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = FileSettingsStore.Open(path);
        store.SetInt("coins", 5);
        store.Tick(1.0);
        var written = File.GetLastWriteTimeUtc(path);
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));

        store.SetInt("coins", 5);
        store.Tick(2.0);

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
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
        { "a nested object", Encoding.UTF8.GetBytes("{\"coins\": {\"gold\": 1}}") },
        { "past 32 bits", Encoding.UTF8.GetBytes("{\"coins\": 3000000000}") },
        { "text after the object", Encoding.UTF8.GetBytes("{\"coins\": 1} {\"coins\": 2}") },
        { "a key that is not UTF-8", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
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

    [Theory]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "is 64 MiB, over the cap of 1 MiB")]
    [InlineData(HostileFiles.Folder, "is a folder, not a file")]
    public void A_settings_file_that_is_not_a_small_regular_file_is_moved_aside_unread_and_the_run_starts_from_defaults(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        HostileFiles.Make(kind, path);
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.Empty(store.Snapshot());
        Assert.Contains(reason, Assert.Single(log.History).Message);
        Assert.NotNull(store.QuarantinedPath);
        // The thing itself is moved aside (a link stays a link), and the next save writes a real file.
        Assert.True(File.Exists(store.QuarantinedPath) || Directory.Exists(store.QuarantinedPath));
        if (kind == HostileFiles.DeviceLink) Assert.Equal("/dev/zero", new FileInfo(store.QuarantinedPath).LinkTarget);
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, FileSettingsStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_progress()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 1}")]);
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.Null(store.QuarantinedPath);
        Assert.Empty(log.History);
        Assert.Equal(1500, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("Lvl0"));
    }

    [Fact]
    public void Temp_files_of_an_interrupted_save_are_removed_at_open_and_other_files_are_left_alone()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"coins\": 7}");
        string[] leftovers =
        [
            $"{path}.999999.{Guid.NewGuid():N}.tmp",
            $"{path}.1.{Guid.NewGuid():N}.tmp",
        ];
        foreach (var leftover in leftovers) File.WriteAllText(leftover, "{\"coins\": 1");
        string[] kept =
        [
            $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp", // a save of this very process may be under way
            folder.File("other.json.999999.0123456789abcdef0123456789abcdef.tmp"),
            $"{path}.notes.tmp",
        ];
        foreach (var other in kept) File.WriteAllText(other, "x");

        var store = FileSettingsStore.Open(path);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover), leftover));
        Assert.All(kept, other => Assert.True(File.Exists(other), other));
    }

    [Theory]
    [InlineData("minimised")]
    [InlineData("focus lost")]
    public void Going_to_the_background_or_losing_the_focus_saves_before_the_frame_ends(string how)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using var host = new HeadlessHost(new AppOptions { Settings = FileSettingsStore.Open(path) });
        host.Step();
        StoredSettings.SetInt("coins", 5);

        if (how == "minimised") host.App.SetInBackground(true);
        else host.App.SetFocused(false);

        Assert.Equal(5, FileSettingsStore.Open(path).GetInt("coins"));
    }
}
