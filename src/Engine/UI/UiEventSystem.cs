using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Routes the pointer to the UI: a button is clicked when the pointer is pressed and released over it;
/// the top-most element under the pointer takes the press. Also finds buttons by name for scripts.
/// </summary>
public sealed class UiEventSystem
{
    private readonly App app;
    private Button? pressed;
    private ScrollRect? dragged;
    private Vector2 dragFrom;
    private bool dragging;

    /// <summary>Canvas units the pointer moves before a press on a scroll view becomes a drag (and clicks nothing).</summary>
    public const float DragThreshold = 12f;

    internal UiEventSystem(App app)
    {
        this.app = app;
        Navigation = new UiNavigator(app);
    }

    /// <summary>Keyboard and gamepad focus over the buttons.</summary>
    public UiNavigator Navigation { get; }

    internal void ProcessPointer()
    {
        var input = app.Input;
        if (input.WheelDelta != 0) Scroll(input.PointerPosition, input.WheelDelta);

        if (input.PointerPressedThisFrame)
        {
            pressed = HitButton(input.PointerPosition);
            if (pressed is not null) pressed.IsPressed = true;
            BeginDrag(input.PointerPosition);
        }
        if (dragged is not null && input.PointerDown && !input.PointerPressedThisFrame) Drag(input.PointerPosition);
        if (!input.PointerDown) dragged = null;
        if (pressed is not null && !input.PointerReleasedThisFrame && input.PointerDown)
            pressed.IsPressed = pressed.IsClickable && HitButton(input.PointerPosition) == pressed;

        if (input.PointerReleasedThisFrame || !input.PointerDown)
        {
            var released = pressed;
            pressed = null;
            if (released is not null)
            {
                released.IsPressed = false;
                if (input.PointerReleasedThisFrame && released.IsClickable && HitButton(input.PointerPosition) == released)
                    released.Click();
            }
        }
    }

    private void Scroll(Vector2 screenPoint, float wheel)
    {
        foreach (var scroll in app.Components.FindAll<ScrollRect>(false))
        {
            var canvas = scroll.GetComponent<RectTransform>()?.Canvas;
            if (canvas is null || !scroll.ViewRect.WorldRect.Contains(canvas.FromScreen(screenPoint))) continue;
            // A wheel turned away from the user (positive) moves towards the top of the content.
            scroll.ScrollBy(0, wheel * scroll.ScrollSensitivity);
            return;
        }
    }

    private void BeginDrag(Vector2 screenPoint)
    {
        dragged = ScrollUnder(screenPoint, out dragFrom);
        dragging = false;
    }

    // The content follows the pointer; once it has moved past the threshold the press is a drag, not a click.
    private void Drag(Vector2 screenPoint)
    {
        var canvas = dragged!.GetComponent<RectTransform>()?.Canvas;
        if (canvas is null || dragged.IsDestroyed) { dragged = null; return; }
        var at = canvas.FromScreen(screenPoint);
        var delta = at - dragFrom;
        if (!dragging && delta.Length() < DragThreshold) return;
        if (!dragging && pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
        dragging = true;
        dragged.ScrollBy(-delta.X, -delta.Y);
        dragFrom = at;
    }

    private ScrollRect? ScrollUnder(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        foreach (var scroll in app.Components.FindAll<ScrollRect>(false))
        {
            var canvas = scroll.GetComponent<RectTransform>()?.Canvas;
            if (canvas is null) continue;
            var at = canvas.FromScreen(screenPoint);
            if (!scroll.ViewRect.WorldRect.Contains(at)) continue;
            canvasPoint = at;
            return scroll;
        }
        return null;
    }

    /// <summary>The clickable button under a window point, honouring draw order (last drawn wins).</summary>
    public Button? HitButton(Vector2 screenPoint)
    {
        Button? hit = null;
        foreach (var element in DrawOrder())
        {
            var rect = element.GetComponent<RectTransform>();
            var canvas = rect?.Canvas;
            if (rect is null || canvas is null) continue;
            if (!rect.WorldRect.Contains(canvas.FromScreen(screenPoint))) continue;
            var button = element.GetComponent<Button>();
            if (button is not null && button.IsClickable) hit = button;
            else if (element.GetComponent<Graphic>() is { RaycastTarget: true }) hit = null;
        }
        return hit;
    }

    /// <summary>Clickable and not covered at its centre by anything drawn above it (a dialog over its screen).</summary>
    public bool IsReachable(Button button) =>
        button.IsClickable && button.GetComponent<RectTransform>() is { Canvas: { } canvas } rect
        && HitButton(canvas.ToScreen(rect.WorldRect.Center)) == button;

    /// <summary>Active UI objects of every canvas, canvases by sort order, each tree depth-first.</summary>
    public IEnumerable<GameObject> DrawOrder()
    {
        var canvases = app.Components.FindAll<Canvas>(false).OrderBy(c => c.SortOrder).ToArray();
        foreach (var canvas in canvases)
            foreach (var o in Walk(canvas.GameObject)) yield return o;
    }

    private static IEnumerable<GameObject> Walk(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) yield break;
        yield return gameObject;
        foreach (var child in gameObject.Transform.Children.ToArray())
            foreach (var o in Walk(child.GameObject)) yield return o;
    }

    /// <summary>Visible, active buttons in draw order.</summary>
    public IReadOnlyList<Button> ClickableButtons()
    {
        var list = new List<Button>();
        foreach (var o in DrawOrder())
            if (o.GetComponent<Button>() is { IsClickable: true } b) list.Add(b);
        return list;
    }

    /// <summary>Clicks the visible, active button whose object has this name; false when there is none.</summary>
    public bool ClickByName(string name)
    {
        var button = ClickableButtons().LastOrDefault(b => b.GameObject.Name == name);
        if (button is null) return false;
        button.Click();
        return true;
    }
}
