namespace Quorvane.Engine.UI;

/// <summary>
/// A button or text as the window shows it, in window pixels (x, y of the top-left corner, y down).
/// <see cref="Bounds"/> is the part left inside the scroll views that clip it; <see cref="Box"/> the whole
/// box its text is laid out in. <see cref="DrawIndex"/> orders elements as they are drawn.
/// </summary>
public sealed record UiElement(
    GameObject Owner,
    UiElementKind Kind,
    string Text,
    PixelRect Bounds,
    PixelRect Box,
    float FontPixels,
    int DrawIndex)
{
    public string Name => Owner.Name;
}
