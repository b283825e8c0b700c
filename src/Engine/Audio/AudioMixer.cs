namespace Quorvane.Engine.Audio;

/// <summary>
/// Volumes of the mixer groups for the current run, 0..1, multiplied into every source's own volume
/// by the sound output. Both start at 1; the game sets them from its stored preferences.
/// </summary>
public static class AudioMixer
{
    private static readonly ClassWide<float> music = new(1f);
    private static readonly ClassWide<float> effects = new(1f);

    public static float MusicVolume
    {
        get => music.Value;
        set => music.Value = Clamp(value);
    }

    public static float EffectsVolume
    {
        get => effects.Value;
        set => effects.Value = Clamp(value);
    }

    public static float VolumeOf(AudioGroup group) => group == AudioGroup.Music ? MusicVolume : EffectsVolume;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
