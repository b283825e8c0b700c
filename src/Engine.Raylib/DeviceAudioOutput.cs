namespace Quorvane.Engine.RaylibHost;

/// <summary>The mirror's output on the real sound device.</summary>
internal sealed class DeviceAudioOutput(AudioDevice device) : IAudioOutput
{
    public AudioClipHandle LoadClip(float[] monoSamples, int sampleRate) => device.LoadClip(monoSamples, sampleRate);

    public void Play(AudioClipHandle clip, bool loop) => device.Play(clip, loop);

    public void Stop(AudioClipHandle clip) => device.Stop(clip);

    public void SetVolume(AudioClipHandle clip, float volume) => device.SetVolume(clip, volume);

    public void SetPitch(AudioClipHandle clip, float pitch) => device.SetPitch(clip, pitch);

    public void Unload(AudioClipHandle clip) => device.Unload(clip);
}
