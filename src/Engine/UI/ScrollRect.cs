namespace Quorvane.Engine.UI;

/// <summary>
/// A scroll view: a viewport showing part of a larger content rectangle. Normalised positions run from 0
/// (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollRect : Component
{
    private float horizontal;
    private float vertical = 1f;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public float HorizontalNormalizedPosition
    {
        get => horizontal;
        set { horizontal = Clamp(value); ApplyToContent(); }
    }

    public float VerticalNormalizedPosition
    {
        get => vertical;
        set { vertical = Clamp(value); ApplyToContent(); }
    }

    public RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Scrolls by a distance in canvas units (wheel, drag).</summary>
    public void ScrollBy(float dx, float dy)
    {
        if (Content is null) return;
        var view = ViewRect.WorldRect;
        var content = Content.WorldRect;
        float spareX = content.Width - view.Width;
        float spareY = content.Height - view.Height;
        if (Horizontal && spareX > 0) HorizontalNormalizedPosition += dx / spareX;
        if (Vertical && spareY > 0) VerticalNormalizedPosition += dy / spareY;
    }

    /// <summary>Places the content so that the normalised positions show the matching part of it.</summary>
    private void ApplyToContent()
    {
        if (Content is null) return;
        var view = ViewRect.WorldRect;
        var content = Content.WorldRect;
        var pos = Content.AnchoredPosition;
        if (Horizontal)
        {
            float spare = Math.Max(0, content.Width - view.Width);
            float desiredX = view.X - horizontal * spare;
            pos.X += desiredX - content.X;
        }
        if (Vertical)
        {
            float spare = Math.Max(0, content.Height - view.Height);
            float desiredY = view.Y - vertical * spare;
            pos.Y += desiredY - content.Y;
        }
        Content.AnchoredPosition = pos;
    }
}
