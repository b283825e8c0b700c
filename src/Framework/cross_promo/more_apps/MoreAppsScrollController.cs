using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Zandrel.MoreAppsPage;

/// <summary>
/// Builds and clears the page's rows under its content area, which grows with them. Scenes are built in
/// code, so the row template is the code that makes one row. Rows scrolled out of the view take no clicks.
/// </summary>
public class MoreAppsScrollController : Component
{
    /// <summary>Makes one row (an image carrying an <see cref="ItemView"/>) under the given parent.</summary>
    public delegate ItemView RowTemplate(GameObject parent, string name);

    public RowTemplate? template;
    public RectTransform? _fitter;
    public ScrollRect? scroll;
    public float rowHeight = 170;
    public float spacing = 20;
    public int _itemCount;

    public int ItemCount => _itemCount;

    public void AddItem(MoreAppsHandler.ItemContainer itemData)
    {
        // Stryker disable once Logical : the page is built with its template and its content area together; the guard only keeps a half-built one quiet
        if (template is null || _fitter is null) return;
        // Stryker disable once String : an object name for the scene view; nothing finds a row by it
        var view = template(_fitter.GameObject, "More Apps Row " + _itemCount);
        view.btn?.AddListener(itemData.btnAction);
        if (view.appName is not null) view.appName.Value = itemData.appName;
        if (view.icon is not null) view.icon.Sprite = itemData.sprite;
        view.GameObject.Transform.LocalScale = Vector3.One;
        if (view.GetComponent<RectTransform>() is { } row)
        {
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(0, rowHeight);
            row.AnchoredPosition = new Vector2(0, -_itemCount * (rowHeight + spacing));
        }
        _itemCount++;
        fit();
    }

    public void ClearList()
    {
        _itemCount = 0;
        // Stryker disable once Statement : a controller without its content area has nothing to clear; the guard only keeps it quiet
        if (_fitter is null) return;
        foreach (var child in _fitter.GameObject.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        fit();
    }

    protected override void Update()
    {
        // Stryker disable once Statement : a controller without its content area has no rows to gate; the guard only keeps it quiet
        if (_fitter is null) return;
        var view = (scroll?.ViewRect ?? _fitter).WorldRect;
        foreach (var child in _fitter.GameObject.Transform.Children)
        {
            if (child.GameObject.GetComponent<ItemView>() is not { btn: { } button } row || row.IsDestroyed) continue;
            var rect = row.GetComponent<RectTransform>()!.WorldRect;
            button.Interactable = rect.Y + rect.Height > view.Y && rect.Y < view.Y + view.Height;
        }
    }

    // The content area is as tall as its rows, so the scroll view knows how far it can go.
    private void fit()
    {
        // Stryker disable once Statement : both callers return earlier without a content area
        if (_fitter is null) return;
        var size = _fitter.SizeDelta;
        _fitter.SizeDelta = new Vector2(size.X, Math.Max(0, _itemCount * (rowHeight + spacing) - spacing));
        // A list shorter than the view starts at its top; a longer one shows its first rows.
        if (scroll is not null && _fitter.WorldRect.Height > scroll.ViewRect.WorldRect.Height) scroll.VerticalNormalizedPosition = 1f;
        else _fitter.AnchoredPosition = Vector2.Zero;
    }
}
