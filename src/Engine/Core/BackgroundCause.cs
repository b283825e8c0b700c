namespace Quorvane.Engine;

/// <summary>Why the app went to the background: the window went away, or a full-screen overlay of the app's own (an advert) covered it.</summary>
public enum BackgroundCause
{
    /// <summary>Minimised or hidden: nobody can see the game.</summary>
    Window,

    /// <summary>Covered by the app's own full-screen overlay; the player may be sitting in front of it, or not.</summary>
    Overlay,
}
