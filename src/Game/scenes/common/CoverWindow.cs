using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Keeps a backdrop over the whole window whatever its parent's rectangle (a panel that made room for
/// the banner), so what it dims is dimmed to the window's edges.
/// </summary>
public class CoverWindow : Component
{
    protected override void OnEnable() => Cover();

    protected override void LateUpdate() => Cover();

    private void Cover()
    {
        if (GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return;
        var parent = rect.ParentRect?.WorldRect ?? canvas.CanvasRect;
        var window = canvas.CanvasRect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var min = window.Min - parent.Min;
        var max = window.Max - parent.Max;
        rect.SizeDelta = max - min;
        rect.AnchoredPosition = (min + max) / 2;
    }
}
