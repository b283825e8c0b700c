using System.Collections.Concurrent;
using Quorvane.Engine.Audio;

/// <summary>
/// The game's music, generated in code: a sixteen-bar loop per theme of bass, chords and a lead, soft
/// square and triangle voices with short envelopes, and on the busier themes a kick, a snare of noise
/// and hats. Each theme is generated once, when a scene first asks for it.
/// </summary>
public static class MusicTrack
{
    public const int SampleRate = 22050;
    private const int Bars = 16;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new();

    /// <summary>The parking theme, the one every driving scene had before themes.</summary>
    public static AudioClip Clip => For(MusicTheme.Parking);

    public static AudioClip For(MusicTheme theme) => clips.GetOrAdd(theme.Name, _ => new Lazy<AudioClip>(() => Generate(theme))).Value;

    // The samples are made when a sound device first plays the theme, never in a headless run.
    private static AudioClip Generate(MusicTheme theme) => new(theme.Name, SampleCount(theme), SampleRate, () => Samples(theme));

    private static int SampleCount(MusicTheme theme) => (int)(Bars * 4 * (60f / theme.Bpm) * SampleRate);

    private static float[] Samples(MusicTheme theme)
    {
        float beat = 60f / theme.Bpm;
        var samples = new float[SampleCount(theme)];
        var noise = new Random(theme.Name.Length * 7919);
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % theme.ChordRoots.Length;
            int root = theme.ChordRoots[chord];
            int third = theme.Minor[chord] ? 3 : 4;
            for (int b = 0; b < 4; b++)
            {
                float t0 = (bar * 4 + b) * beat;
                Note(samples, root - 12, t0, beat * 0.9f, 0.20f, Triangle);
                if (theme.DrivingBass)
                {
                    Note(samples, root - 12, t0 + beat / 2, beat * 0.4f, 0.14f, Triangle);
                    Note(samples, root - 5, t0 + beat * 0.75f, beat * 0.2f, 0.08f, Triangle);
                }
                else if (b % 2 == 1)
                {
                    Note(samples, root - 5, t0 + beat / 2, beat * 0.4f, 0.10f, Triangle);
                }
                foreach (int step in new[] { 0, third, 7 })
                    Note(samples, root + step, t0, beat * (theme.DrivingBass ? 0.25f : 0.6f), 0.03f, Square);
                if (theme.Drums) Drums(samples, t0, beat, b, noise);
            }
            if (bar < theme.LeadFromBar) continue;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = theme.Lead[(bar * 8 + eighth) / 2 % theme.Lead.Length];
                if (eighth % 2 == 0) Note(samples, note, (bar * 4 + eighth / 2f) * beat, beat * 0.45f, 0.07f, Square);
            }
        }
        float peak = samples.Max(MathF.Abs);
        if (peak > 0.95f) for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
        return samples;
    }

    /// <summary>Kick on every beat, snare on two and four, closed hats on the off-beats.</summary>
    private static void Drums(float[] buffer, float t0, float beat, int beatInBar, Random noise)
    {
        int s0 = (int)(t0 * SampleRate);
        int kick = (int)(0.12f * SampleRate);
        for (int i = 0; i < kick && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 110f * MathF.Exp(-t * 30f) + 40f;
            buffer[s0 + i] += MathF.Sin(2 * MathF.PI * freq * t) * MathF.Exp(-t * 25f) * 0.28f;
        }
        if (beatInBar % 2 == 1) Noise(buffer, s0, 0.10f, 30f, 0.10f, noise);
        Noise(buffer, (int)((t0 + beat / 2) * SampleRate), 0.03f, 120f, 0.04f, noise);
    }

    private static void Noise(float[] buffer, int s0, float seconds, float decay, float gain, Random noise)
    {
        int n = (int)(seconds * SampleRate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
            buffer[s0 + i] += ((float)noise.NextDouble() * 2 - 1) * MathF.Exp(-i / (float)SampleRate * decay) * gain;
    }

    private static float Square(float phase) => phase % 1f < 0.5f ? 1f : -1f;

    private static float Triangle(float phase) => 4f * MathF.Abs(phase % 1f - 0.5f) - 1f;

    private static void Note(float[] buffer, int midi, float start, float length, float gain, Func<float, float> voice)
    {
        float freq = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-3f * t / length);
            buffer[s0 + i] += voice(freq * t) * env * gain;
        }
    }
}
