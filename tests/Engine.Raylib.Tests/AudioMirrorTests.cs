using Quorvane.Engine.Audio;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class AudioMirrorTests
{
    private static readonly AudioClip tone = new("tone", new float[2205], 22050);

    [Fact]
    public void Follows_play_stop_loop_and_volume_and_loads_a_clip_once()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        var source = new GameObject("engine").AddComponent<AudioSource>(s => { s.Clip = tone; s.Loop = false; s.Volume = 0.4f; });

        mirror.Sync([source], app.Log);
        Assert.Equal(["load tone"], output.Calls);

        source.Play();
        mirror.Sync([source], app.Log);
        mirror.Sync([source], app.Log);
        source.Volume = 0.7f;
        mirror.Sync([source], app.Log);
        source.Stop();
        mirror.Sync([source], app.Log);
        source.Loop = true;
        source.Play();
        mirror.Sync([source], app.Log);

        Assert.Equal(["load tone", "play 1 loop=False", "volume 1 0.4", "volume 1 0.7", "stop 1", "play 1 loop=True", "volume 1 0.7"], output.Calls);
    }

    [Fact]
    public void A_shared_clip_plays_until_its_last_source_stops_or_leaves()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        var a = new GameObject("a").AddComponent<AudioSource>(s => s.Clip = tone);
        var b = new GameObject("b").AddComponent<AudioSource>(s => { s.Clip = tone; s.Volume = 0.5f; });
        a.Play();
        b.Play();
        mirror.Sync([a, b], app.Log);
        output.Calls.Clear();

        a.Stop();
        mirror.Sync([a, b], app.Log);
        Assert.Equal(["volume 1 0.5"], output.Calls); // still playing, at the remaining source's volume

        mirror.Sync([a], app.Log); // b's object left the scene
        Assert.Equal(["volume 1 0.5", "stop 1"], output.Calls);
    }

    [Fact]
    public void Switching_clip_while_playing_stops_the_old_one_and_a_bad_clip_is_reported_once()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        var broken = new AudioClip("broken", [], 22050);
        var source = new GameObject("s").AddComponent<AudioSource>(s => s.Clip = tone);
        source.Play();
        mirror.Sync([source], app.Log);

        source.Clip = broken;
        mirror.Sync([source], app.Log);
        mirror.Sync([source], app.Log);

        Assert.Equal(["load tone", "play 1 loop=True", "volume 1 1", "stop 1"], output.Calls);
        Assert.Single(app.Log.History, e => e.Message.Contains("'broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_shot_played_again_restarts_and_pitch_and_group_volume_reach_the_output()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        var hit = new GameObject("hit").AddComponent<AudioSource>(s => { s.Clip = tone; s.Loop = false; s.Volume = 0.5f; });
        app.Mixer.EffectsVolume = 0.5f;
        hit.Play();
        mirror.Sync([hit], app.Log);
        hit.Play(); // before the first play ended
        hit.Pitch = 1.5f;
        mirror.Sync([hit], app.Log);
        hit.Pitch = 1.501f; // too small a step to be worth a call
        mirror.Sync([hit], app.Log);

        Assert.Equal(["load tone", "play 1 loop=False", "volume 1 0.25", "play 1 loop=False", "volume 1 0.25", "pitch 1 1.5"], output.Calls);
    }

    [Fact]
    public void Music_follows_the_music_group_and_effects_the_effects_group()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        var music = new GameObject("music").AddComponent<AudioSource>(s => { s.Clip = tone; s.Group = AudioGroup.Music; });
        app.Mixer.MusicVolume = 0.8f;
        app.Mixer.EffectsVolume = 0f;
        music.Play();
        mirror.Sync([music], app.Log);

        Assert.Equal(["load tone", "play 1 loop=True", "volume 1 0.8"], output.Calls);
    }

    [Fact]
    public void A_clip_still_being_generated_is_played_once_its_samples_are_ready_without_holding_the_frame()
    {
        using var app = TestApp.Create();
        var output = new RecordingOutput();
        var mirror = new AudioMirror(output);
        using var release = new ManualResetEventSlim(false);
        // The generator waits for the test: a mirror that made the samples itself would sit out the whole wait.
        var song = new AudioClip("song", 2205, 22050, () =>
        {
            release.Wait(TimeSpan.FromSeconds(5));
            return new float[2205];
        });
        var music = new GameObject("music").AddComponent<AudioSource>(s => s.Clip = song);
        music.Play();

        mirror.Sync([music], app.Log);
        mirror.Sync([music], app.Log);
        Assert.Empty(output.Calls);

        release.Set();
        SpinWait.SpinUntil(song.PrepareSamples, TimeSpan.FromSeconds(5));
        mirror.Sync([music], app.Log);
        Assert.Equal(["load tone", "play 1 loop=True", "volume 1 1"], output.Calls);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        private int nextId = 1;

        public List<string> Calls { get; } = [];

        public AudioClipHandle LoadClip(float[] monoSamples, int sampleRate)
        {
            // The device's own checks, so the mirror sees the same failures.
            ArgumentOutOfRangeException.ThrowIfZero(monoSamples.Length);
            Calls.Add(monoSamples.Length == 2205 ? "load tone" : "load other");
            return new AudioClipHandle(nextId++);
        }

        public void Play(AudioClipHandle clip, bool loop) => Calls.Add($"play {clip.Id} loop={loop}");

        public void Stop(AudioClipHandle clip) => Calls.Add($"stop {clip.Id}");

        public void SetVolume(AudioClipHandle clip, float volume) =>
            Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"volume {clip.Id} {volume}"));

        public void SetPitch(AudioClipHandle clip, float pitch) =>
            Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"pitch {clip.Id} {pitch}"));

        public void Unload(AudioClipHandle clip) => Calls.Add($"unload {clip.Id}");
    }
}
