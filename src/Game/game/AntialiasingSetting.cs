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

    // The choice this run's window opened with, noted at start among the run's services.
    private sealed record OpenedWith(bool Multisampled);

    /// <summary>The stored choice; absent reads as on, a value other than 0 or 1 as on (logged and cleared).</summary>
    public static bool Enabled
    {
        get => CheckedPreference.Read(PreferenceKeys.Antialiasing, Off, On, On) == On;
        set => StoredSettings.SetInt(PreferenceKeys.Antialiasing, value ? On : Off);
    }

    /// <summary>The stored choice differs from the one the window opened with.</summary>
    public static bool Pending => App.Current.Services.Get<OpenedWith>() is { } running && running.Multisampled != Enabled;

    /// <summary>Notes the choice the window opened with (the stored one, read when it opened); each run does once at its start.</summary>
    public static void NoteStart()
    {
        var services = App.Current.Services;
        if (services.Get<OpenedWith>() is null) services.Set(new OpenedWith(Enabled));
    }

    /// <summary>Whether to open the window multisampled, read before the game runs (a bad value is passed over in silence here).</summary>
    public static bool AtStartup(ISettingsStore? settings) =>
        settings?.HasKey(PreferenceKeys.Antialiasing) != true || settings.GetInt(PreferenceKeys.Antialiasing) != Off;
}
