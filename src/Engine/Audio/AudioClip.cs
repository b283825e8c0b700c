namespace Quorvane.Engine.Audio;

/// <summary>
/// Mono samples in -1..1 at a sample rate; generated in code, no asset files. A clip may be made with a
/// known length and a generator, so its samples are computed only when a sound device first asks for
/// them (a headless run never does).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;
    private Task? making;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        sampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    /// <param name="generate">Makes exactly <paramref name="sampleCount"/> samples; called once, on first use of <see cref="Samples"/>.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
        samples = new Lazy<float[]>(() =>
        {
            var made = generate();
            return made.Length == sampleCount
                ? made
                : throw new InvalidOperationException($"The generator of clip {name} made {made.Length} samples, not {sampleCount}.");
        });
    }

    public string Name { get; }

    public float[] Samples => samples.Value;

    /// <summary>Whether the samples exist yet (a clip with a generator makes them on first use).</summary>
    public bool SamplesMade => samples.IsValueCreated;

    /// <summary>
    /// True once <see cref="Samples"/> can be read without waiting; until then the first call starts making
    /// them on a worker thread, so a frame that meets a new clip never stalls generating a whole song.
    /// Also true when the making failed: <see cref="Samples"/> then throws its error.
    /// </summary>
    public bool PrepareSamples()
    {
        if (samples.IsValueCreated) return true;
        var task = Volatile.Read(ref making);
        if (task is null)
        {
            var started = new Task(() => _ = samples.Value);
            task = Interlocked.CompareExchange(ref making, started, null) ?? started;
            if (ReferenceEquals(task, started)) started.Start(TaskScheduler.Default);
        }
        return task.IsCompleted;
    }

    public int SampleRate { get; }

    public double LengthSeconds => (double)sampleCount / SampleRate;
}
