namespace Quorvane.Engine.Audio;

/// <summary>Mono samples in -1..1 at a sample rate; generated in code, no asset files.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public double LengthSeconds => (double)Samples.Length / SampleRate;
}
