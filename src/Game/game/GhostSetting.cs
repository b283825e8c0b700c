using Quorvane.Engine;

/// <summary>Whether a level shows a ghost of its best run: 1 on, 0 off; absent reads as off.</summary>
public static class GhostSetting
{
    public const string Key = "GhostCar";
    public const int Off = 0, On = 1;

    public static bool Enabled
    {
        get => CheckedPreference.Read(Key, Off, On, Off) == On;
        set => StoredSettings.SetInt(Key, value ? On : Off);
    }
}
