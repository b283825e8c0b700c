using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Preferences;

/// <summary>What the game applies once at its start from the stored options, and how a volume is stored.</summary>
public class StartPreferencesTests
{
    [Fact]
    public void The_start_hands_the_stored_volumes_to_the_mixer_and_notes_the_window_s_antialiasing()
    {
        using var run = new FrameworkRun();
        run.Step();
        run.App.Settings.SetInt(PreferenceKeys.MusicVolume, 70);
        run.App.Settings.SetInt(PreferenceKeys.EffectsVolume, 20);
        run.App.Settings.SetInt(PreferenceKeys.Antialiasing, AntialiasingSetting.Off);
        PlayerPreferences.Apply();
        Assert.Equal(0.7f, run.App.Mixer.MusicVolume, 3);
        Assert.Equal(0.2f, run.App.Mixer.EffectsVolume, 3);

        // The window opened without it: switching it on now waits for the next start.
        AntialiasingSetting.Enabled = true;
        Assert.True(AntialiasingSetting.Pending);
    }

    [Theory]
    [InlineData(float.NaN, 100)]
    [InlineData(0.456f, 46)]
    [InlineData(1.5f, 100)]
    [InlineData(-0.2f, 0)]
    public void A_volume_is_stored_in_whole_percent_within_0_to_100(float volume, int stored)
    {
        using var run = new FrameworkRun();
        run.Step();
        SoundSettings.MusicVolume = volume;
        Assert.Equal(stored, run.App.Settings.GetInt(PreferenceKeys.MusicVolume));
    }
}
