using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Extentions;

/// <summary>Geometry helpers that scroll a scroll view so that a child comes to its centre.</summary>
public static class ScrollRectExtensions
{
    private static readonly ClassWide<Vector3[]> cornersValue = new(() => new Vector3[4]);

    /// <summary>Scratch space for the four corners of a rectangle (main thread only).</summary>
    public static Vector3[] corners => cornersValue.Value;

    public static void ScrollToCenter(this ScrollRect scrollRect, RectTransform target, Axis axis)
    {
        var view = scrollRect.ViewRect;
        var viewCenter = view.LocalRect.Center;
        var targetBounds = TransformBoundsTo(target, view);
        if (axis == Axis.Vertical)
        {
            float offset = viewCenter.Y - targetBounds.Center.Y;
            float position = scrollRect.VerticalNormalizedPosition - NormalizeScrollDistance(scrollRect, 1, offset);
            scrollRect.VerticalNormalizedPosition = Math.Clamp(position, 0f, 1f);
        }
        else
        {
            float offset = viewCenter.X - targetBounds.Center.X;
            float position = scrollRect.HorizontalNormalizedPosition - NormalizeScrollDistance(scrollRect, 0, offset);
            scrollRect.HorizontalNormalizedPosition = Math.Clamp(position, 0f, 1f);
        }
    }

    public static void GetSnapToPositionToBringChildIntoView(this ScrollRect instance, RectTransform child) =>
        instance.ScrollToCenter(child, Axis.Horizontal);

    /// <summary>
    /// The distance as a fraction of the scrollable length on the axis. Content exactly as long as the view
    /// has nothing to scroll: the fraction is 0 then, so the position stays where it is.
    /// </summary>
    public static float NormalizeScrollDistance(this ScrollRect scrollRect, int axis, float distance)
    {
        var view = scrollRect.ViewRect;
        var viewSize = view.LocalRect.Size;
        var contentBounds = scrollRect.Content is { } content ? TransformBoundsTo(content, view) : default;
        float contentLength = axis == 0 ? contentBounds.Size.X : contentBounds.Size.Y;
        float viewLength = axis == 0 ? viewSize.X : viewSize.Y;
        float scrollable = contentLength - viewLength;
        if (scrollable == 0f) return 0f;
        return distance / scrollable;
    }

    /// <summary>The box of the source's corners in the target's local space; an empty box without a source.</summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, RectTransform target)
    {
        if (source is null) return default;
        var c = corners;
        source.GetWorldCorners(c);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var local = target.InverseTransformPoint(c[i]);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        return new Bounds(min, Vector3.Zero).Encapsulate(max);
    }
}
