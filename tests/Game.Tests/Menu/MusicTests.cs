using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Menu;

public class MusicTests
{
    private static readonly MusicTheme[] themes = [MusicTheme.Menu, MusicTheme.Parking, MusicTheme.Stunt, MusicTheme.Hard];

    [Fact]
    public void Every_theme_is_its_own_sixteen_bar_loop_that_neither_clips_nor_falls_silent()
    {
        var clips = themes.Select(MusicTrack.For).ToArray();
        for (int i = 0; i < themes.Length; i++)
        {
            var clip = clips[i];
            Assert.Equal(16 * 4 * 60.0 / themes[i].Bpm, clip.LengthSeconds, 2);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // Sound in every bar: no stretch of a second without a note.
            int second = clip.SampleRate;
            for (int start = 0; start + second <= clip.Samples.Length; start += second)
                Assert.True(clip.Samples.Skip(start).Take(second).Max(MathF.Abs) > 0.05f, $"{themes[i].Name} is silent near {start / second} s");
        }
        Assert.Equal(themes.Length, clips.Distinct().Count());
        Assert.Same(clips[0], MusicTrack.For(MusicTheme.Menu));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_menu_plays_its_own_track_only_when_music_is_on(int stored, bool playing)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.Music] = stored });
        var music = run.Menu.gameMusic!;
        Assert.Same(MusicTrack.For(MusicTheme.Menu), music.Clip);
        Assert.Equal(playing, music.IsPlaying);
    }

    [Theory]
    [InlineData(LevelMode.Parking, "Parking Lot")]
    [InlineData(LevelMode.Stunt, "Ramp Rush")]
    [InlineData(LevelMode.Hard, "Tight Squeeze")]
    public void Each_mode_plays_its_own_theme_when_music_is_on(LevelMode mode, string theme)
    {
        using var run = new LevelRun(mode, before: app => app.Settings.SetInt(ProgressKeys.Music, 1));
        run.App.Enter();
        var music = run.Level.gameMusic!;
        Assert.Equal(theme, music.Clip!.Name);
        Assert.True(music.IsPlaying);
    }
}
