namespace Quorvane.Engine.RaylibHost;

/// <summary>How <see cref="RaylibHost.Open"/> sets up the window, the sound and the pacing.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Quorvane Drive";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The smallest size the player can drag the window to.</summary>
    public int MinWidth { get; init; } = 320;

    public int MinHeight { get; init; } = 180;

    public bool Resizable { get; init; } = true;

    /// <summary>4x multisampling (a hint; a display without it still opens).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Sound output; off for benchmarks (a null ALSA device burns a core) and for --no-audio.</summary>
    public bool Audio { get; init; } = true;

    public bool StartBorderless { get; init; }

    /// <summary>The cap used while the game asks for none (its target frame rate &lt;= 0).</summary>
    public int DefaultFrameRateCap { get; init; } = 60;

    /// <summary>The window's icon (square RGBA pixels); null keeps the system's default.</summary>
    public Quorvane.Engine.UI.Texture2D? Icon { get; init; }

    /// <summary>A TTF for UI text; null looks for DejaVuSans on the system.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Set when the caller has run <see cref="DisplayProbe.CheckAndHold"/> itself and holds its connection
    /// until <see cref="RaylibHost.Open"/> returns: the window then does not probe a second time.
    /// </summary>
    public bool DisplayChecked { get; init; }
}
