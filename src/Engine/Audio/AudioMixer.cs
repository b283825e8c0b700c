namespace Quorvane.Engine.Audio;

/// <summary>
/// Volumes of the mixer groups of one run (<see cref="App.Mixer"/>), 0..1, multiplied into every source's own
/// volume by the sound output. Both start at 1; the game sets them from its stored preferences.
/// </summary>
public sealed class AudioMixer
{
    private float music = 1f;
    private float effects = 1f;

    public float MusicVolume
    {
        get => music;
        set => music = Clamp(value);
    }

    public float EffectsVolume
    {
        get => effects;
        set => effects = Clamp(value);
    }

    public float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? MusicVolume : EffectsVolume;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
