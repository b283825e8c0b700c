using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas units (y up, origin bottom-left of the
/// canvas): anchors as fractions of the parent, a size delta added to the anchored size, a pivot, and the
/// pivot's offset from the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Stretches the element over its whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    public RectTransform? ParentRect => GameObject.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units.</summary>
    public UiRect WorldRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } own) return own.CanvasRect;
            var parentRect = ParentRect?.WorldRect ?? Canvas?.CanvasRect
                ?? new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

            var min = parentRect.Min + AnchorMin * parentRect.Size;
            var max = parentRect.Min + AnchorMax * parentRect.Size;
            var size = max - min + SizeDelta;
            var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
            var origin = pivotPoint - size * Pivot;
            return new UiRect(origin.X, origin.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in the element's own space, whose origin is its pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            var r = WorldRect;
            return new UiRect(-Pivot.X * r.Width, -Pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    /// <summary>The pivot's position in canvas units: the origin of the element's local space.</summary>
    public Vector2 WorldPivot
    {
        get
        {
            var r = WorldRect;
            return r.Min + Pivot * r.Size;
        }
    }

    /// <summary>Corners in canvas units, counter-clockwise from bottom-left.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        var r = WorldRect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = WorldPivot;
        return new Vector3(world.X - p.X, world.Y - p.Y, world.Z);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = WorldPivot;
        return new Vector3(local.X + p.X, local.Y + p.Y, local.Z);
    }
}
