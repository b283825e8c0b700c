using Quorvane.Engine;
using Quorvane.Engine.Audio;

/// <summary>The stored effects volume and its application to the mixer's effects group.</summary>
public static class SoundSettings
{
    public const int DefaultEffectsPercent = 100;

    /// <summary>The effects volume, 0..1, as stored in whole percent.</summary>
    public static float EffectsVolume
    {
        get
        {
            int percent = StoredSettings.HasKey(PreferenceKeys.EffectsVolume)
                ? StoredSettings.GetInt(PreferenceKeys.EffectsVolume)
                : DefaultEffectsPercent;
            return Math.Clamp(percent, 0, 100) / 100f;
        }
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            StoredSettings.SetInt(PreferenceKeys.EffectsVolume, (int)MathF.Round(v * 100f));
            Apply();
        }
    }

    /// <summary>Hands the stored volume to the mixer (each scene does at its start).</summary>
    public static void Apply() => AudioMixer.EffectsVolume = EffectsVolume;
}
