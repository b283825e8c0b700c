namespace Quorvane.Engine;

/// <summary>How the window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window with a title bar, of the chosen size.</summary>
    Windowed,

    /// <summary>No title bar, covering the whole monitor (no video-mode switch).</summary>
    BorderlessFullScreen,
}
