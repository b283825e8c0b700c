using Quorvane.Engine;
using Quorvane.Engine.Audio;

namespace Quorvane.Game.Tests.Levels;

/// <summary>
/// The music and control toggle pairs: music [0] is up while music is off, [1] while it is on; control [0]
/// while touch buttons are chosen, [1] while the wheel is. Each pair starts in the opposite state, so a
/// step that is left out shows.
/// </summary>
public class PreferenceToggleTests
{
    /// <summary>A fresh pair, and the level's own music track playing or not.</summary>
    private static (GameObject[] Pair, AudioSource Track) Parts(LevelRun run, bool first, bool second, bool playing)
    {
        var pair = new[] { new GameObject("Toggle 0"), new GameObject("Toggle 1") };
        pair[0].SetActive(first);
        pair[1].SetActive(second);
        var track = run.Level.gameMusic!;
        if (playing) track.Play();
        else track.Stop();
        return (pair, track);
    }

    private static (bool, bool) Shown(GameObject[] pair) => (pair[0].ActiveSelf, pair[1].ActiveSelf);

    [Theory]
    [InlineData(1, false, true, true)]
    [InlineData(0, true, false, false)]
    public void At_scene_start_the_music_pair_and_the_track_follow_the_stored_Music(int music, bool first, bool second, bool playing)
    {
        using var run = new LevelRun(LevelMode.Parking);
        run.App.Settings.SetInt(ProgressKeys.Music, music);
        var (pair, track) = Parts(run, !first, !second, !playing);
        PreferenceToggles.ShowMusic(pair, track);
        Assert.Equal((first, second), Shown(pair));
        Assert.Equal(playing, track.IsPlaying);
        // A scene without a music track shows the pair all the same.
        PreferenceToggles.ShowMusic(pair, null);
        Assert.Equal((first, second), Shown(pair));
    }

    [Theory]
    [InlineData(1, false, true, true, false)]
    [InlineData(0, true, false, false, true)]
    [InlineData(7, true, false, true, false)]
    public void At_scene_start_the_control_pair_follows_the_stored_Control(int control, bool before0, bool before1, bool first, bool second)
    {
        using var run = new LevelRun(LevelMode.Parking);
        run.App.Settings.SetInt(ProgressKeys.Control, control);
        var (pair, _) = Parts(run, before0, before1, false);
        PreferenceToggles.ShowControl(pair);
        Assert.Equal((first, second), Shown(pair));
    }

    [Theory]
    [InlineData("MusicOn", "Music", 1, false, true)]
    [InlineData("MusicOff", "Music", 0, true, false)]
    [InlineData("Buttons", "Control", 1, true, false)]
    [InlineData("Steering", "Control", 0, false, true)]
    public void A_press_stores_the_choice_and_turns_the_pair_over(string press, string key, int stored, bool first, bool second)
    {
        using var run = new LevelRun(LevelMode.Parking);
        var (pair, track) = Parts(run, !first, !second, press == "MusicOff");
        switch (press)
        {
            case "MusicOn": PreferenceToggles.MusicOn(pair, track); break;
            case "MusicOff": PreferenceToggles.MusicOff(pair, track); break;
            case "Buttons": PreferenceToggles.Buttons(pair); break;
            default: PreferenceToggles.Steering(pair); break;
        }
        Assert.Equal(stored, run.Stored(key));
        Assert.Equal((first, second), Shown(pair));
        if (key == "Music") Assert.Equal(stored == 1, track.IsPlaying);
    }
}
