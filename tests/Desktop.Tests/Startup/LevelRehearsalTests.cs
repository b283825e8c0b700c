using Quorvane.Engine;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop.Tests.Startup;

/// <summary>
/// The rehearsal plays a level of each mode in a run of its own while the player's run goes on: it must
/// reach every level, and leave the player's run, its settings and the disk as they were.
/// </summary>
public sealed class LevelRehearsalTests
{
    [Fact]
    public void It_reaches_a_level_of_every_mode_and_leaves_the_callers_run_and_the_disk_untouched()
    {
        var data = Directory.CreateTempSubdirectory("quorvane-rehearsal-test-");
        using var player = new App(new AppOptions { DataPath = data.FullName, Settings = new MemorySettingsStore() });
        player.Enter();
        player.Settings.SetInt(ProgressKeys.Level, 7);
        player.Settings.SetInt(ProgressKeys.LevelNo, 5);

        Assert.Equal(3, LevelRehearsal.Run());

        Assert.Same(player, App.Current);
        Assert.Equal(7, player.Settings.GetInt(ProgressKeys.Level));
        Assert.Equal(5, player.Settings.GetInt(ProgressKeys.LevelNo));
        Assert.False(player.Settings.HasKey(ProgressKeys.LevelNoHard));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.FullName));
        Assert.Empty(Directory.EnumerateDirectories(Path.GetTempPath(), LevelRehearsal.FolderPrefix + "*"));
        data.Delete();
    }
}
