namespace Quorvane.Engine;

/// <summary>
/// Size, density and mode of the window the run draws into, as the host reports them each frame, and the
/// mode and size the game last asked for, which the host applies before the next frame.
/// </summary>
public sealed class ScreenState
{
    /// <summary>The phone density baseline; a desktop reports this times its scale factor.</summary>
    public const float BaselineDpi = 160f;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = BaselineDpi;

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>Size of the monitor the window is on, in pixels; 0 when the host does not know (headless).</summary>
    public int MonitorWidth { get; set; }

    public int MonitorHeight { get; set; }

    /// <summary>The request not yet applied, if any.</summary>
    public DisplayRequest? PendingRequest { get; private set; }

    /// <summary>Asks for a window mode and size; a later request replaces one not yet applied.</summary>
    public void Request(DisplayRequest request) => PendingRequest = request;

    /// <summary>Host side: the request to apply now, which is then no longer pending.</summary>
    public DisplayRequest? TakeRequest()
    {
        var request = PendingRequest;
        PendingRequest = null;
        return request;
    }
}
