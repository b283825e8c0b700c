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
        Assert.True(reopened.HasKey("coins"));
        Assert.Null(reopened.QuarantinedPath);

        // A key deleted after it reached the disk leaves the file at the next save; an absent one changes nothing.
        reopened.DeleteKey("debt");
        reopened.DeleteKey("never set");
        reopened.Save();
        Assert.False(FileSettingsStore.Open(path).HasKey("debt"));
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

    /// <summary>A file that cannot be read at all, and why the log says it was moved aside.</summary>
    public static TheoryData<string, byte[], string> CorruptFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81], "it is not JSON from line 1, byte 1 on" },
        { "cut short", Encoding.UTF8.GetBytes("{\"coins\": 12"), "it is not JSON from line 1, byte 13 on" },
        { "a list", Encoding.UTF8.GetBytes("[1, 2, 3]"), "the file holds a list, not an object" },
        { "null", Encoding.UTF8.GetBytes("null"), "the file holds null, not an object" },
        { "a number", Encoding.UTF8.GetBytes("12"), "the file holds 12, not an object" },
        { "text", Encoding.UTF8.GetBytes("\"coins\""), "the file holds the text \"coins\", not an object" },
        { "text after the object", Encoding.UTF8.GetBytes("{\"coins\": 1} {\"coins\": 2}"), "it is not JSON from line 1, byte 14 on" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_with_both_paths_and_the_store_starts_empty(string @case, byte[] content, string cause)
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
        Assert.Contains($"({cause})", error.Message);

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, FileSettingsStore.Open(path).GetInt("coins"));
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedPath));
    }

    /// <summary>One bad key among good ones: the text of the file, the key as the warning names it, and how it names the value.</summary>
    public static TheoryData<string, byte[], string, string> BadKeys => new()
    {
        { "a fraction", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 1.5, \"Lvl1\": 1}"), "Lvl0", "holds 1.5, a number with a fraction" },
        { "text", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": \"one\", \"Lvl1\": 1}"), "Lvl0", "holds the text \"one\"" },
        { "past 32 bits", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 3000000000, \"Lvl1\": 1}"), "Lvl0", "holds 3000000000, a number beyond 32 bits" },
        { "past any double", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 1e400, \"Lvl1\": 1}"), "Lvl0", "holds 1e400, a number beyond 32 bits" },
        { "true", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": true, \"Lvl1\": 1}"), "Lvl0", "holds true" },
        { "false", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": false, \"Lvl1\": 1}"), "Lvl0", "holds false" },
        { "one past 32 bits with a fraction", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 2147483648.0, \"Lvl1\": 1}"), "Lvl0", "holds 2147483648.0, a number beyond 32 bits" },
        { "null", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": null, \"Lvl1\": 1}"), "Lvl0", "holds null" },
        { "a nested object", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": {\"a\": [1, {\"b\": 2}]}, \"Lvl1\": 1}"), "Lvl0", "holds an object" },
        { "a list", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": [1], \"Lvl1\": 1}"), "Lvl0", "holds a list" },
        { "a key that is not UTF-8", [.. "{\"TotalCash\": 1500, \"Lv"u8, 0xC3, 0x28, .. "\": 1, \"Lvl1\": 1}"u8], "Lv\uFFFD(", "has a name that is not UTF-8 text" },
        { "a repeated key whose last value is bad", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"Lvl0\": 1, \"Lvl1\": 1, \"Lvl0\": \"x\"}"), "Lvl0", "holds the text \"x\"" },
        { "a long key", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"" + new string('K', 41) + "\": 0.5, \"Lvl1\": 1}"), new string('K', 40) + "...", "holds 0.5, a number with a fraction" },
        { "a key of the longest shown length", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"" + new string('K', 40) + "\": 0.5, \"Lvl1\": 1}"), new string('K', 40), "holds 0.5, a number with a fraction" },
        { "a control character in the key", Encoding.UTF8.GetBytes("{\"TotalCash\": 1500, \"L\\n0\": 0.5, \"Lvl1\": 1}"), "L\\u000A0", "holds 0.5, a number with a fraction" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_bad_key_is_dropped_alone_with_one_warning_and_a_copy_of_the_file_as_it_was(string @case, byte[] content, string key, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.Equal(new Dictionary<string, int> { ["Lvl1"] = 1, ["TotalCash"] = 1500 }, store.Snapshot());
        Assert.Null(store.QuarantinedPath);
        Assert.True(store.CopyAsFoundPath is not null, @case);
        Assert.Equal(content, File.ReadAllBytes(store.CopyAsFoundPath));
        var warning = Assert.Single(log.History);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"Settings file {path}: the setting '{key}' {reason}; dropped it and kept the other settings (the file as it was is kept as {store.CopyAsFoundPath}).", warning.Message);

        // The cleaned file is written at the next save, and read quietly after it.
        store.Save();
        var quiet = new LogBook([]);
        Assert.Equal(store.Snapshot(), FileSettingsStore.Open(path, quiet).Snapshot());
        Assert.Empty(quiet.History);
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_or_an_exponent_are_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"TotalCash\": 1.5e3, \"Lvl0\": 1.0, \"Lvl1\": -2E0, \"Lvl2\": 2147483647.0, \"Lvl3\": -2147483648.0}");
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        // The ends of the 32-bit range are whole numbers too.
        Assert.Equal(new Dictionary<string, int> { ["Lvl0"] = 1, ["Lvl1"] = -2, ["Lvl2"] = int.MaxValue, ["Lvl3"] = int.MinValue, ["TotalCash"] = 1500 }, store.Snapshot());
        Assert.Empty(log.History);
        Assert.Null(store.CopyAsFoundPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    [InlineData("\uFEFF")]
    public void An_empty_file_says_so_in_a_sentence_of_its_own_and_the_run_starts_from_defaults(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, content);
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.Empty(store.Snapshot());
        var warning = Assert.Single(log.History);
        Assert.Equal($"Settings file {path} is empty; started from defaults.", warning.Message);
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, FileSettingsStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void A_file_that_is_not_json_says_where_it_stops_making_sense()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"coins\": 1,\n oops}");
        var log = new LogBook([]);

        var store = FileSettingsStore.Open(path, log);

        Assert.Equal($"Settings file {path} could not be read (it is not JSON from line 2, byte 2 on); kept it as {store.QuarantinedPath} and started from defaults.",
            Assert.Single(log.History).Message);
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

    /// <summary>A disk that fills up and empties again on demand, in front of the real crash-safe write.</summary>
    private sealed class FlakyDisk
    {
        public bool Full;
        public int Attempts;
        public Action? DuringWrite;

        public void Write(string path, byte[] bytes)
        {
            Attempts++;
            DuringWrite?.Invoke();
            if (Full) throw new IOException($"No space left on device : '{path}.123.tmp'");
            AtomicFile.Write(path, bytes);
        }
    }

    [Fact]
    public void While_the_disk_is_full_nothing_is_called_saved_nothing_is_dropped_and_the_first_write_that_works_stores_everything()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"TotalCash\": 750}");
        var disk = new FlakyDisk { Full = true };
        var log = new LogBook([]);
        var store = FileSettingsStore.Open(path, log, disk.Write);

        store.SetInt("Lvl0", 1);
        store.SetInt("TotalCash", 1500);
        store.Tick(10.0);
        Assert.Equal("No space left on device", store.SaveProblem);
        Assert.Equal(["Lvl0", "TotalCash"], store.UnsavedKeys);
        Assert.Equal("{\"TotalCash\": 750}", File.ReadAllText(path));

        store.SetInt("Lvl1", 1);
        store.Tick(10.5); // inside the retry pause: no attempt
        Assert.Equal(1, disk.Attempts);
        store.Tick(11.0);
        store.Save();
        Assert.Equal(3, disk.Attempts);
        Assert.Equal(["Lvl0", "Lvl1", "TotalCash"], store.UnsavedKeys);
        Assert.Single(log.History, e => e.Level == LogLevel.Error); // one line per failing spell

        disk.Full = false;
        store.Tick(12.0);

        Assert.Null(store.SaveProblem);
        Assert.Empty(store.UnsavedKeys);
        Assert.Equal(new Dictionary<string, int> { ["Lvl0"] = 1, ["Lvl1"] = 1, ["TotalCash"] = 1500 }, FileSettingsStore.Open(path).Snapshot());
        Assert.Equal($"Settings saved to {path} again after 3 failed attempt(s); every change held in memory is stored.", log.History[^1].Message);
    }

    [Fact]
    public void A_key_changed_while_the_file_is_being_written_is_still_waiting_after_the_write()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var disk = new FlakyDisk();
        var store = FileSettingsStore.Open(path, null, disk.Write);
        store.SetInt("Lvl0", 1);
        store.SetInt("TotalCash", 750);
        disk.DuringWrite = () =>
        {
            disk.DuringWrite = null;
            store.SetInt("TotalCash", 1500);
        };

        store.Save();

        Assert.Equal(["TotalCash"], store.UnsavedKeys);
        Assert.Equal(750, FileSettingsStore.Open(path).GetInt("TotalCash"));
        store.Save();
        Assert.Empty(store.UnsavedKeys);
        Assert.Equal(1500, FileSettingsStore.Open(path).GetInt("TotalCash"));
    }

    [Fact]
    public void A_dropped_key_set_again_while_the_cleaned_file_is_being_written_is_still_waiting_after_the_write()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"Lvl0\": \"one\", \"Lvl1\": \"two\", \"TotalCash\": 750}");
        var disk = new FlakyDisk();
        var store = FileSettingsStore.Open(path, new LogBook([]), disk.Write);
        Assert.Equal(["Lvl0", "Lvl1"], store.UnsavedKeys);
        disk.DuringWrite = () =>
        {
            disk.DuringWrite = null;
            store.SetInt("Lvl0", 1);
        };

        store.Save();

        Assert.Equal(["Lvl0"], store.UnsavedKeys);
        Assert.False(FileSettingsStore.Open(path).HasKey("Lvl0"));
        store.Save();
        Assert.Equal(1, FileSettingsStore.Open(path).GetInt("Lvl0"));
    }

    [Fact]
    public void Changes_of_consecutive_frames_each_reach_the_disk_at_their_frames_end_and_quietly()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var log = new LogBook([]);
        var store = FileSettingsStore.Open(path, log);

        store.SetInt("TotalCash", 750);
        store.Tick(1.0);
        store.SetInt("Lvl0", 1);
        store.Tick(1.1);

        Assert.Equal(new Dictionary<string, int> { ["Lvl0"] = 1, ["TotalCash"] = 750 }, FileSettingsStore.Open(path).Snapshot());
        Assert.Empty(log.History);
    }

    [Fact]
    public void After_a_failed_write_the_next_try_waits_a_second_unless_the_clock_starts_over()
    {
        using var folder = new TempFolder();
        var disk = new FlakyDisk { Full = true };
        var store = FileSettingsStore.Open(folder.File("settings.json"), new LogBook([]), disk.Write);
        store.SetInt("TotalCash", 750);

        store.Tick(10.0);
        store.Tick(10.0);
        store.Tick(10.99);
        Assert.Equal(1, disk.Attempts);
        store.Tick(11.0);
        Assert.Equal(2, disk.Attempts);
        // A clock behind the last failure (a new run's clock) would otherwise hold the write back for as long.
        store.Tick(3.0);
        Assert.Equal(3, disk.Attempts);
    }

    [Fact]
    public void Only_a_key_that_was_there_is_waiting_to_leave_the_file_after_a_delete()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"TotalCash\": 750}");
        var store = FileSettingsStore.Open(path);

        store.DeleteKey("never set");
        Assert.Empty(store.UnsavedKeys);
        store.DeleteKey("TotalCash");
        Assert.Equal(["TotalCash"], store.UnsavedKeys);
        store.Save();
        Assert.False(FileSettingsStore.Open(path).HasKey("TotalCash"));
    }
}
