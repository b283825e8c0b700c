using Quorvane.Engine;
using Quorvane.Engine.Storage;

/// <summary>
/// The window's 4× multisampling (<see cref="PreferenceKeys.Antialiasing"/>): on unless stored off. The
/// window can only take it when it opens, so a change made in the game shows at the next start; until
/// then <see cref="Pending"/> says so.
/// </summary>
public static class AntialiasingSetting
{
    public const int Off = 0, On = 1;

    // The choice this run's window opened with, noted at start.
    private static readonly ClassWide<bool?> atStart = new((bool?)null);

    /// <summary>The stored choice; absent reads as on, a value other than 0 or 1 as on (logged and cleared).</summary>
    public static bool Enabled
    {
        get => CheckedPreference.Read(PreferenceKeys.Antialiasing, Off, On, On) == On;
        set => StoredSettings.SetInt(PreferenceKeys.Antialiasing, value ? On : Off);
    }

    /// <summary>The stored choice differs from the one the window opened with.</summary>
    public static bool Pending => atStart.Value is { } running && running != Enabled;

    /// <summary>Notes the choice the window opened with (the stored one, read when it opened); each run does once at its start.</summary>
    public static void NoteStart() => atStart.Value ??= Enabled;

    /// <summary>Whether to open the window multisampled, read before the game runs (a bad value is passed over in silence here).</summary>
    public static bool AtStartup(ISettingsStore? settings) =>
        settings?.HasKey(PreferenceKeys.Antialiasing) != true || settings.GetInt(PreferenceKeys.Antialiasing) != Off;
}
