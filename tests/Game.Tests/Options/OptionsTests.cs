using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Input;
using Quorvane.Engine.Storage;
using Quorvane.Game.Tests.Parking;
using Quorvane.Vehicles;

namespace Quorvane.Game.Tests.Options;

public class OptionsTests
{
    private static ParkingRun OpenOptions(ISettingsStore? settings = null)
    {
        var run = new ParkingRun(settings: settings);
        run.PauseAndWait();
        Assert.True(run.Host.Click("Options"));
        run.Host.Step();
        return run;
    }

    private static void Click(ParkingRun run, string name, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Assert.True(run.Host.Click(name), $"no visible button {name}");
            run.Host.Step();
        }
    }

    [Fact]
    public void Every_option_is_stored_in_the_settings_file_and_the_next_run_starts_with_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvane-options-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "settings.json");
        try
        {
            using (var run = OpenOptions(FileSettingsStore.Open(file)))
            {
                Click(run, "OptionsMusicDown", 3);
                Click(run, "OptionsEffectsDown", 12); // stops at 0
                Click(run, "OptionsWindowMode");
                Click(run, "OptionsResolutionNext", 2);
                Click(run, "OptionsControl");
                Click(run, "OptionsKeys");
                Click(run, "BindThrottle1");
                run.Press(Key.T);

                Assert.Equal(0.7f, App.Current.Mixer.MusicVolume, 3);
                Assert.Equal(0f, App.Current.Mixer.EffectsVolume);
                Assert.Equal(WindowMode.BorderlessFullScreen, run.App.Screen.Mode);
                Assert.Equal((HeadlessHost.MonitorWidth, HeadlessHost.MonitorHeight), (run.App.Screen.Width, run.App.Screen.Height));
                Assert.Equal([Key.Up, Key.T], run.App.Input.Bindings.KeysOf(DrivingActions.Throttle));
            }

            var stored = File.ReadAllText(file);
            foreach (var entry in new[] { "\"MusicVolume\": 70", "\"EffectsVolume\": 0", "\"WindowMode\": 1", "\"WindowWidth\": 1600",
                         "\"WindowHeight\": 900", "\"Control\": 1", $"\"KeyThrottle1\": {(int)Key.T}" })
                Assert.Contains(entry, stored);

            using var next = new ParkingRun(settings: FileSettingsStore.Open(file));
            Assert.Equal(0.7f, App.Current.Mixer.MusicVolume, 3);
            Assert.Equal(0f, App.Current.Mixer.EffectsVolume);
            Assert.Equal(WindowMode.BorderlessFullScreen, next.App.Screen.Mode);
            Assert.Equal([Key.Up, Key.T], next.App.Input.Bindings.KeysOf(DrivingActions.Throttle));

            // Back to a window: the stored size, not the monitor's.
            next.PauseAndWait();
            Click(next, "Options");
            Click(next, "OptionsWindowMode");
            Assert.Equal((WindowMode.Windowed, 1600, 900), (next.App.Screen.Mode, next.App.Screen.Width, next.App.Screen.Height));
            Assert.Equal("WINDOWED", next.Options.WindowModeValue!.Value);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Values a hand edit or a damaged file could leave; each reads as its default with one log line.</summary>
    public static TheoryData<string, int> BadValues => new()
    {
        { "MusicVolume", 250 },
        { "EffectsVolume", -3 },
        { "WindowMode", 7 },
        { "WindowWidth", 12 },
        { "WindowHeight", int.MaxValue },
        { "KeyThrottle0", 99_999 },
        { "KeyPause0", (int)Key.Escape },
        { "Antialiasing", 5 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_falls_back_to_its_default_with_one_log_line(string key, int value)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(key, value);
        using var run = OpenOptions(settings);
        run.Options.Refresh();
        run.Options.Refresh();

        Assert.Single(run.App.Log.History, e => e.Level == Quorvane.Engine.Logging.LogLevel.Warning && e.Message.Contains($"Stored setting {key} = {value}"));
        Assert.False(run.App.Settings.HasKey(key));
        Assert.Equal(1f, App.Current.Mixer.MusicVolume);
        Assert.Equal(1f, App.Current.Mixer.EffectsVolume);
        Assert.Equal(WindowMode.Windowed, run.App.Screen.Mode);
        Assert.Equal("1280 × 720", run.Options.ResolutionValue!.Value);
        Assert.Equal([Key.Up, Key.W], run.App.Input.Bindings.KeysOf(DrivingActions.Throttle));
        Assert.Equal([Key.P], run.App.Input.Bindings.KeysOf(GameActions.Pause));
        Assert.Equal("ON", run.Options.AntialiasingValue!.Value);
    }

    [Fact]
    public void Antialiasing_is_switched_and_stored_a_note_says_the_window_takes_it_at_the_next_start_and_that_start_reads_it()
    {
        var settings = new MemorySettingsStore();
        Assert.True(AntialiasingSetting.AtStartup(settings)); // absent reads as on
        using (var run = OpenOptions(settings))
        {
            var note = run.Options.AntialiasingNote!.GameObject;
            Assert.Equal(("ON", false), (run.Options.AntialiasingValue!.Value, note.ActiveInHierarchy));

            Click(run, "OptionsAntialiasing");
            Assert.Equal((0, "OFF", true), (settings.GetInt("Antialiasing", -1), run.Options.AntialiasingValue.Value, note.ActiveInHierarchy));
            Assert.False(AntialiasingSetting.AtStartup(settings));

            Click(run, "OptionsAntialiasing"); // back to what the window has: nothing waits for a start
            Assert.Equal((1, "ON", false), (settings.GetInt("Antialiasing", -1), run.Options.AntialiasingValue.Value, note.ActiveInHierarchy));
            Click(run, "OptionsAntialiasing");
        }

        Assert.False(AntialiasingSetting.AtStartup(settings));
        using var next = OpenOptions(settings);
        Assert.Equal(("OFF", false), (next.Options.AntialiasingValue!.Value, next.Options.AntialiasingNote!.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_key_belongs_to_one_action_esc_cancels_the_choice_and_backspace_empties_a_slot()
    {
        using var run = OpenOptions();
        Click(run, "OptionsKeys");
        var bindings = run.App.Input.Bindings;

        Click(run, "BindBrake0");
        run.Press(Key.W); // throttle's second key
        Assert.Equal([Key.W, Key.S, Key.Space], bindings.KeysOf(DrivingActions.Brake));
        Assert.Equal([Key.Up], bindings.KeysOf(DrivingActions.Throttle));
        Assert.Equal(KeyLabels.Empty, run.Options.SlotLabels[(DrivingActions.Throttle, 1)].Value);

        Click(run, "BindNitro0");
        Assert.Equal(OptionsScreen.PressAKey, run.Options.SlotLabels[(DrivingActions.Nitro, 0)].Value);
        run.Press(Key.Escape);
        Assert.Null(run.Options.Capturing);
        Assert.True(run.Options.KeysPage!.ActiveSelf, "Esc ended the choice, not the page");
        Assert.Equal([Key.LeftShift, Key.RightShift], bindings.KeysOf(DrivingActions.Nitro));

        Click(run, "BindNitro1");
        run.Press(Key.Backspace);
        Assert.Equal([Key.LeftShift], bindings.KeysOf(DrivingActions.Nitro));

        Click(run, "OptionsResetKeys");
        Assert.Equal([Key.Up, Key.W], bindings.KeysOf(DrivingActions.Throttle));
        Assert.Equal([Key.LeftShift, Key.RightShift], bindings.KeysOf(DrivingActions.Nitro));
        Assert.DoesNotContain(run.App.Settings.Snapshot().Keys, k => k.StartsWith("Key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_control_type_chosen_in_the_options_shows_on_the_level_settings_toggle()
    {
        using var run = OpenOptions();
        Click(run, "OptionsControl");
        Click(run, "OptionsBack");
        Click(run, "Resume");
        Click(run, "Settings");
        Assert.Equal(MobileControlType.TouchButtons, VehicleSettings.MobileControlType);
        Assert.Contains(run.Host.VisibleButtons(), b => b.GameObject.Name == "Steering"); // shown while touch buttons are chosen
    }
}
