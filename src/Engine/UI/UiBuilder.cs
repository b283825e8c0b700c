using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>Code-side construction of UI trees: scenes are built in code, not loaded from files.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An element under a parent, placed by anchors, size and anchored position.</summary>
    public static RectTransform Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 sizeDelta, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.SizeDelta = sizeDelta;
            r.AnchoredPosition = anchoredPosition;
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        });
    }

    /// <summary>An element anchored at one point of its parent (0..1 each way) with a fixed size.</summary>
    public static RectTransform At(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Element(parent, name, anchor, anchor, size, offset);

    /// <summary>A full-size element over its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name) =>
        Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A full-size panel with a background colour.</summary>
    public static GameObject Panel(GameObject parent, string name, UiColor background)
    {
        var rect = Fill(parent, name);
        rect.GameObject.AddComponent<Image>(i => i.Color = background);
        return rect.GameObject;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 size,
        Vector2 offset = default, float fontSize = 48, UiColor? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = At(parent, name, anchor, size, offset);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color ?? UiColor.White;
            t.Alignment = alignment;
        });
    }

    /// <summary>A button with a coloured face and a centred label; the object is named <paramref name="name"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size,
        Vector2 offset, Action? onClick, UiColor? face = null, float fontSize = 44)
    {
        var rect = At(parent, name, anchor, size, offset);
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = face ?? UiColor.FromRgb(0x2D6CDF);
            i.CornerRadius = 18;
        });
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick is not null) button.AddListener(onClick);
        if (label.Length > 0)
        {
            var text = Fill(rect.GameObject, name + " Label");
            text.GameObject.AddComponent<Text>(t =>
            {
                t.Value = label;
                t.FontSize = fontSize;
                t.Bold = true;
            });
        }
        return button;
    }
}
