/// <summary>
/// Stored preferences of the look and feel around the game (not progress): every key holds a 32-bit
/// integer, as all stored settings do.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>The player camera's mode: 0 chase, 1 top-down, 2 orbit; absent or out of range reads as chase.</summary>
    public const string CameraView = "CameraView";

    /// <summary>Sound effects volume in percent, 0..100; absent reads as 100 (a fresh install hears everything).</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>
    /// 4× multisampling of the window's edges: 1 on, 0 off; absent reads as on. Read when the window
    /// opens, so a change shows at the next start.
    /// </summary>
    public const string Antialiasing = "Antialiasing";

    /// <summary>Music volume in percent, 0..100; absent reads as 100.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>0 windowed, 1 borderless full screen; absent leaves the window as it opened.</summary>
    public const string WindowMode = "WindowMode";

    /// <summary>Size of the window when windowed, in pixels; absent leaves the window as it opened.</summary>
    public const string WindowWidth = "WindowWidth";

    public const string WindowHeight = "WindowHeight";

    /// <summary>
    /// Prefix of the key bindings: "Key" + action name + slot (0..2), each a key code of the engine (0 for
    /// an empty slot). An action with no slot stored uses its default keys.
    /// </summary>
    public const string KeyBindingPrefix = "Key";
}
