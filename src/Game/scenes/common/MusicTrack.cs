using Quorvane.Engine.Audio;

/// <summary>
/// The game's music, generated at start: a sixteen-bar loop of bass, chords and a lead in A minor,
/// soft square and triangle voices with short envelopes.
/// </summary>
public static class MusicTrack
{
    public const int SampleRate = 22050;
    private const float Bpm = 112f;

    private static readonly Lazy<AudioClip> clip = new(Generate);

    public static AudioClip Clip => clip.Value;

    private static readonly int[] chordRoots = [57, 53, 48, 55]; // A, F, C, G
    private static readonly int[] lead =
    [
        69, 72, 76, 74, 72, 69, 67, 69, 65, 69, 72, 69, 64, 67, 71, 67,
        69, 72, 76, 79, 77, 76, 74, 72, 72, 69, 65, 69, 67, 71, 74, 71,
    ];

    private const int Bars = 16;

    // The samples are made when a sound device first plays the track, never in a headless run.
    private static AudioClip Generate() => new("Quorvane Drive Theme", SampleCount, SampleRate, Samples);

    private static int SampleCount => (int)(Bars * 4 * (60f / Bpm) * SampleRate);

    private static float[] Samples()
    {
        float beat = 60f / Bpm;
        int bars = Bars;
        var samples = new float[SampleCount];
        for (int bar = 0; bar < bars; bar++)
        {
            int root = chordRoots[bar % chordRoots.Length];
            for (int b = 0; b < 4; b++)
            {
                float t0 = (bar * 4 + b) * beat;
                Note(samples, root - 12, t0, beat * 0.9f, 0.20f, Triangle);
                Note(samples, root - 12, t0 + beat / 2, beat * 0.4f, 0.12f, Triangle);
                int third = root == 57 ? 3 : 4; // A minor, the others major
                foreach (int step in new[] { 0, third, 7 })
                    Note(samples, root + step, t0, beat * 0.25f, 0.035f, Square);
            }
            for (int half = 0; half < 8; half++)
            {
                int note = lead[(bar * 2 + half / 4) % lead.Length];
                if (bar >= 4 && (half % 2 == 0)) Note(samples, note, (bar * 4 + half / 2f) * beat, beat * 0.45f, 0.07f, Square);
            }
        }
        float peak = samples.Max(MathF.Abs);
        if (peak > 0.95f) for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
        return samples;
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
