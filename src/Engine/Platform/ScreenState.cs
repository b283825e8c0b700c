namespace Quorvane.Engine;

/// <summary>Size and density of the window the run draws into.</summary>
public sealed class ScreenState
{
    /// <summary>The phone density baseline; a desktop reports this times its scale factor.</summary>
    public const float BaselineDpi = 160f;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = BaselineDpi;
}
