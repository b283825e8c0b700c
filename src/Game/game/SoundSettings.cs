using Quorvane.Engine;
using Quorvane.Engine.Audio;

/// <summary>The stored music and effects volumes and their application to the mixer's groups.</summary>
public static class SoundSettings
{
    public const int DefaultEffectsPercent = 100;
    public const int DefaultMusicPercent = 100;

    /// <summary>The effects volume, 0..1, as stored in whole percent.</summary>
    public static float EffectsVolume
    {
        get => Percent(PreferenceKeys.EffectsVolume, DefaultEffectsPercent) / 100f;
        set => Store(PreferenceKeys.EffectsVolume, value);
    }

    /// <summary>The music volume, 0..1, as stored in whole percent.</summary>
    public static float MusicVolume
    {
        get => Percent(PreferenceKeys.MusicVolume, DefaultMusicPercent) / 100f;
        set => Store(PreferenceKeys.MusicVolume, value);
    }

    /// <summary>Hands the stored volumes to the mixer (each scene does at its start).</summary>
    public static void Apply()
    {
        App.Current.Mixer.EffectsVolume = EffectsVolume;
        App.Current.Mixer.MusicVolume = MusicVolume;
    }

    private static int Percent(string key, int defaultPercent) => CheckedPreference.Read(key, 0, 100, defaultPercent);

    private static void Store(string key, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        StoredSettings.SetInt(key, (int)MathF.Round(v * 100f));
        Apply();
    }
}
