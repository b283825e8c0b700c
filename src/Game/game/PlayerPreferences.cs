/// <summary>The player's options, applied once when the game starts: volumes, window and key bindings.</summary>
public static class PlayerPreferences
{
    public static void Apply()
    {
        SoundSettings.Apply();
        DisplaySettings.Apply();
        KeyBindingSettings.Apply();
    }
}
