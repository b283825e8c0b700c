using Quorvane.Engine.Audio;

/// <summary>
/// The game's sound effects, generated in code: an engine note and a tyre squeal that loop seamlessly
/// (their pitch and volume follow the car), and one-shots for impacts, button clicks, coins, a cheering
/// crowd and the finish plane's drone. Each clip knows its length at once and makes its samples only
/// when a sound device first asks for them, so a headless run never spends time on them. Deterministic:
/// the same samples every run.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private const int EnginePeriod = 400, EngineCycles = 40;
    private const int PlanePeriod = 245, PlaneCycles = 90;

    private static readonly Lazy<AudioClip> engine = Deferred("Engine", EnginePeriod * EngineCycles, Engine);
    private static readonly Lazy<AudioClip> squeal = Deferred("Tyre Squeal", SampleRate / 2, Squeal);
    private static readonly Lazy<AudioClip> impact = Deferred("Impact", (int)(0.6f * SampleRate), Impact);
    private static readonly Lazy<AudioClip> click = Deferred("Click", (int)(0.045f * SampleRate), Click);
    private static readonly Lazy<AudioClip> coins = Deferred("Coins", (int)(0.9f * SampleRate), Coins);
    private static readonly Lazy<AudioClip> cheer = Deferred("Cheer", (int)(2.6f * SampleRate), Cheer);
    private static readonly Lazy<AudioClip> plane = Deferred("Plane", PlanePeriod * PlaneCycles, Plane);

    /// <summary>Engine note at idle, looping; played faster (higher) as the car speeds up.</summary>
    public static AudioClip EngineLoop => engine.Value;

    public static AudioClip TyreSqueal => squeal.Value;
    public static AudioClip ImpactHit => impact.Value;
    public static AudioClip UiClick => click.Value;
    public static AudioClip CoinsJingle => coins.Value;
    public static AudioClip CrowdCheer => cheer.Value;

    /// <summary>Propeller drone of the finish plane, looping.</summary>
    public static AudioClip PlaneDrone => plane.Value;

    // A whole number of engine cycles, so the loop joins without a click: 400 samples a cycle is 55 Hz.
    private static float[] Engine(int n)
    {
        const int period = EnginePeriod;
        var s = new float[n];
        for (int i = 0; i < s.Length; i++)
        {
            float phase = (i % period) / (float)period;
            float t = i / (float)period; // in cycles
            // Four-stroke thump: a strong pulse every other cycle, harmonics for the growl.
            float firing = MathF.Pow(0.5f + 0.5f * MathF.Cos(2 * MathF.PI * t / 2), 6);
            float tone = 0.55f * Saw(phase) + 0.3f * MathF.Sin(2 * MathF.PI * 2 * phase) + 0.15f * MathF.Sin(2 * MathF.PI * 3 * phase + 1f);
            s[i] = 0.45f * tone * (0.55f + 0.45f * firing);
        }
        return Normalised(s, fadeEdges: false);
    }

    private static float[] Squeal(int n)
    {
        var s = new float[n];
        var noise = new Random(11);
        float phase = 0;
        float lowPassed = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // The wobble completes whole periods over the clip (4 Hz over 0.5 s), so the loop is seamless.
            float freq = 1150f + 90f * MathF.Sin(2 * MathF.PI * 4f * t) + 40f * MathF.Sin(2 * MathF.PI * 14f * t);
            phase += freq / SampleRate;
            lowPassed += 0.3f * ((float)noise.NextDouble() * 2 - 1 - lowPassed);
            s[i] = 0.5f * MathF.Sin(2 * MathF.PI * phase) + 0.25f * MathF.Sin(2 * MathF.PI * phase * 2f) + 0.25f * lowPassed;
        }
        return Normalised(s, fadeEdges: false);
    }

    private static float[] Impact(int n)
    {
        var s = new float[n];
        var noise = new Random(3);
        float lowPassed = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            lowPassed += 0.12f * ((float)noise.NextDouble() * 2 - 1 - lowPassed);
            float crunch = lowPassed * 3f * MathF.Exp(-t * 9f);
            float thump = MathF.Sin(2 * MathF.PI * (62f - 25f * t) * t) * MathF.Exp(-t * 7f);
            float rattle = ((float)noise.NextDouble() * 2 - 1) * 0.25f * MathF.Exp(-t * 22f);
            s[i] = crunch + thump + rattle;
        }
        return Normalised(s);
    }

    private static float[] Click(int n)
    {
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (MathF.Sin(2 * MathF.PI * 1850f * t) * 0.7f + MathF.Sin(2 * MathF.PI * 3700f * t) * 0.3f) * MathF.Exp(-t * 110f);
        }
        return Normalised(s, peak: 0.6f);
    }

    // Two bright notes and a sparkle, as coins landing in a purse.
    private static float[] Coins(int n)
    {
        var s = new float[n];
        Chime(s, 987.8f, 0f, 0.5f, 0.5f);
        Chime(s, 1318.5f, 0.09f, 0.7f, 0.55f);
        Chime(s, 1975.5f, 0.2f, 0.5f, 0.25f);
        Chime(s, 2637f, 0.27f, 0.45f, 0.18f);
        return Normalised(s);
    }

    // A crowd: a bed of filtered noise swelling in, with scattered voices shouting in rising glides.
    private static float[] Cheer(int n)
    {
        var s = new float[n];
        var noise = new Random(5);
        float band = 0, slow = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)noise.NextDouble() * 2 - 1;
            band += 0.35f * (white - band);
            slow += 0.05f * (band - slow);
            float envelope = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (2.6f - t) / 0.8f);
            s[i] = (band - slow) * 1.4f * envelope;
        }
        for (int v = 0; v < 26; v++)
        {
            float start = (float)noise.NextDouble() * 1.7f;
            float pitch = 260f + (float)noise.NextDouble() * 420f;
            float length = 0.25f + (float)noise.NextDouble() * 0.4f;
            Voice(s, start, length, pitch, 0.08f + (float)noise.NextDouble() * 0.06f);
        }
        return Normalised(s);
    }

    private static float[] Plane(int n)
    {
        const int period = PlanePeriod; // 90 Hz, a whole number of cycles in the clip
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float phase = (i % period) / (float)period;
            float t = i / (float)SampleRate;
            // Blades beat at a quarter of the note (whole periods over the clip, so it loops cleanly).
            float blades = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * i / (period * 4f));
            s[i] = (0.6f * Saw(phase) + 0.4f * MathF.Sin(2 * MathF.PI * 2 * phase)) * blades * 0.5f + 0.02f * MathF.Sin(2 * MathF.PI * 7f * t);
        }
        return Normalised(s, fadeEdges: false);
    }

    private static float Saw(float phase) => 2f * phase - 1f;

    private static void Chime(float[] buffer, float freq, float start, float length, float gain)
    {
        int s0 = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 7f);
            buffer[s0 + i] += gain * env * (MathF.Sin(2 * MathF.PI * freq * t) + 0.3f * MathF.Sin(2 * MathF.PI * freq * 2.76f * t));
        }
    }

    private static void Voice(float[] buffer, float start, float length, float pitch, float gain)
    {
        int s0 = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float phase = 0;
        for (int i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = pitch * (1f + 0.35f * t / length);
            phase += f / SampleRate;
            float env = MathF.Sin(MathF.PI * t / length);
            // A vowel-ish tone: the fundamental with a strong third and fifth harmonic.
            float tone = MathF.Sin(2 * MathF.PI * phase) + 0.5f * MathF.Sin(2 * MathF.PI * 3 * phase) + 0.25f * MathF.Sin(2 * MathF.PI * 5 * phase);
            buffer[s0 + i] += gain * env * tone;
        }
    }

    private static Lazy<AudioClip> Deferred(string name, int sampleCount, Func<int, float[]> generate) =>
        new(() => new AudioClip(name, sampleCount, SampleRate, () => generate(sampleCount)));

    private static float[] Normalised(float[] samples, float peak = 0.9f, bool fadeEdges = true)
    {
        float max = 0;
        foreach (float v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        if (fadeEdges)
        {
            // A few milliseconds of fade at both ends: no click when a one-shot starts or stops.
            int fade = Math.Min(samples.Length / 4, SampleRate / 400);
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                samples[i] *= k;
                samples[^(i + 1)] *= k;
            }
        }
        return samples;
    }
}
