namespace Quorvane.Engine.UI;

/// <summary>An image that stands out from what lies beneath it, as the window shows it (window pixels).</summary>
public sealed record UiPanel(GameObject Owner, PixelRect Bounds, int DrawIndex)
{
    public string Name => Owner.Name;
}
