using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>How <see cref="DesktopWindow.Open"/> sets the window up.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Quorvane Drive";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    /// <summary>Asks for 4x multisampling; GLFW treats it as a hint, so a display without it still opens.</summary>
    public bool Msaa4x { get; init; } = true;

    /// <summary>Frames per second while in the foreground; &lt;= 0 is uncapped.</summary>
    public int FrameRateCap { get; init; } = 60;

    /// <summary>
    /// Frames per second while minimised or hidden (the loop keeps running so timers and the pause
    /// logic go on, but slowly); &lt;= 0 means the foreground cap applies.
    /// </summary>
    public int BackgroundFrameRateCap { get; init; } = 10;

    public bool StartBorderless { get; init; }

    /// <summary>The window's icon (RGBA pixels); null keeps the system's default.</summary>
    public Quorvane.Engine.UI.Texture2D? Icon { get; init; }

    /// <summary>Key that toggles borderless fullscreen; <see cref="KeyboardKey.Null"/> turns it off.</summary>
    public KeyboardKey FullscreenToggleKey { get; init; } = KeyboardKey.F11;

    public Color ClearColor { get; init; } = new(135, 180, 225, 255);

    public int MinWidth { get; init; } = 320;

    public int MinHeight { get; init; } = 180;

    /// <summary>Skips <see cref="DisplayProbe"/>: the caller has probed and holds the probe's connection, or a test of the trace-log backstop.</summary>
    public bool SkipDisplayProbe { get; init; }
}
