namespace Quorvane.Engine.RaylibHost;

/// <summary>What <see cref="AudioMirror"/> needs of the sound output (the device, or a recorder in tests).</summary>
internal interface IAudioOutput
{
    AudioClipHandle LoadClip(float[] monoSamples, int sampleRate);

    void Play(AudioClipHandle clip, bool loop);

    void Stop(AudioClipHandle clip);

    void SetVolume(AudioClipHandle clip, float volume);

    void SetPitch(AudioClipHandle clip, float pitch);

    void Unload(AudioClipHandle clip);
}
