using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Storage;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Menu;

/// <summary>While the disk refuses the player's progress the window says so, on every screen, and stops saying so once it is stored.</summary>
public sealed class SaveWarningTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorvane-save-warning-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_full_disk_shows_the_warning_across_scenes_until_a_write_gets_through()
    {
        var file = Path.Combine(folder, "settings.json");
        bool full = false;
        var store = FileSettingsStore.Open(file, null, (path, bytes) =>
        {
            if (full) throw new IOException($"No space left on device : '{path}.7.tmp'");
            AtomicFile.Write(path, bytes);
        });
        using var host = new HeadlessHost(new AppOptions
        {
            Scenes = GameScenes.BuildList,
            Seed = 5,
            Settings = store,
            Services = new Dictionary<Type, object>
            {
                [typeof(IFirebaseApp)] = new FakeFirebaseApp(),
                [typeof(IFirebaseAnalytics)] = new FakeFirebaseAnalytics(),
                [typeof(IFirebaseRemoteConfig)] = new FakeFirebaseRemoteConfig(),
                [typeof(IAndroidBridge)] = new FakeAndroidBridge(),
            },
        });
        host.App.Enter();
        host.Step(3);
        Assert.Null(Warning().Message);

        full = true;
        StoredSettings.SetInt("Lvl0", 1);
        host.Step(2);
        Assert.Equal("PROGRESS NOT SAVED: No space left on device. The game keeps it and tries again every second.", Warning().Message);

        host.Step(90); // the splash hands over to the menu; the warning goes with the game
        Assert.Equal(MenuScene.Name, Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(Warning().Message);

        full = false;
        host.Step(40);
        Assert.Null(Warning().Message);
        Assert.Equal(1, FileSettingsStore.Open(file).GetInt("Lvl0"));
    }

    private static SaveWarning Warning() => GameObject.FindObjectOfType<SaveWarning>() ?? throw new InvalidOperationException("no save warning placed");
}
