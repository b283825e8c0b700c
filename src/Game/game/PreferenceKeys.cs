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
}
