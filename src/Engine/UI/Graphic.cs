namespace Quorvane.Engine.UI;

/// <summary>A drawable UI element; the host draws graphics in hierarchy order.</summary>
public abstract class Graphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether the element stops pointer presses from reaching what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GetComponent<RectTransform>();
}
