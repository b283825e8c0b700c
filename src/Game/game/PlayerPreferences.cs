/// <summary>The player's options, applied once when the game starts: volumes, window, antialiasing and key bindings.</summary>
public static class PlayerPreferences
{
    public static void Apply()
    {
        SoundSettings.Apply();
        DisplaySettings.Apply();
        AntialiasingSetting.NoteStart();
        KeyBindingSettings.Apply();
    }
}
