namespace Quorvane.Engine.UI;

/// <summary>
/// Every button and text the player can see now, in draw order and window pixels: active, enabled, with
/// something to show, clipped by the scroll views around them, and not hidden under an opaque image drawn
/// above them. Also the full-window backdrops (dimmed or solid panels), which set a dialog apart from what
/// lies beneath it. What scripts dump and the layout checks read.
/// </summary>
public sealed class UiSnapshot
{
    /// <summary>An image at least this opaque hides what it covers.</summary>
    public const float OpaqueAlpha = 0.9f;

    /// <summary>A full-window image at least this opaque dims what lies beneath it into the background.</summary>
    public const float BackdropAlpha = 0.3f;

    private readonly List<UiElement> elements = [];
    private readonly List<int> backdrops = [];
    private readonly List<UiPanel> panels = [];
    private readonly List<(PixelRect Rect, int DrawIndex)> covers = [];
    private int drawIndex;

    private UiSnapshot() { }

    public IReadOnlyList<UiElement> Elements => elements;

    /// <summary>Images that stand out (cards, badges, backdrops), outside buttons, in draw order.</summary>
    public IReadOnlyList<UiPanel> Panels => panels;

    /// <summary>Draw indexes of the full-window backdrops.</summary>
    public IReadOnlyList<int> Backdrops => backdrops;

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>True when a backdrop is drawn between the two draw indexes: the later one is on a dialog above the other.</summary>
    public bool Separated(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        foreach (var i in backdrops)
            if (i > lo && i < hi) return true;
        return false;
    }

    public static UiSnapshot Capture(App app)
    {
        app.Enter();
        var snapshot = new UiSnapshot { WindowWidth = app.Screen.Width, WindowHeight = app.Screen.Height };
        // Only scroll views clip: what leaves the window is reported as it lies.
        var unclipped = new PixelRect(-1e6f, -1e6f, 2e6f, 2e6f);
        foreach (var canvas in app.Components.FindAll<Canvas>(false).OrderBy(c => c.SortOrder))
            snapshot.Walk(canvas, canvas.GameObject, unclipped);
        snapshot.elements.RemoveAll(snapshot.Hidden);
        return snapshot;
    }

    private void Walk(Canvas canvas, GameObject gameObject, PixelRect clip)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed) return;
        int index = drawIndex++;
        if (gameObject.GetComponent<RectTransform>() is { } rect)
        {
            var r = canvas.ToScreenRect(rect.WorldRect);
            var box = new PixelRect(r.X, r.Y, r.Width, r.Height);
            var seen = box.Intersect(clip);
            if (!seen.IsEmpty) Note(canvas, gameObject, box, seen, index);
            if (gameObject.GetComponent<ScrollRect>() is { Enabled: true, Content: not null } scroll)
            {
                var v = canvas.ToScreenRect(scroll.ViewRect.WorldRect);
                clip = clip.Intersect(new PixelRect(v.X, v.Y, v.Width, v.Height));
            }
        }
        foreach (var child in gameObject.Transform.Children.ToArray())
            Walk(canvas, child.GameObject, clip);
    }

    private void Note(Canvas canvas, GameObject gameObject, PixelRect box, PixelRect seen, int index)
    {
        // A sprite's look is its pixels': only plain colour is known to hide or dim.
        if (gameObject.GetComponent<Image>() is { Enabled: true, Sprite: null } image && image.Color.A > 0)
        {
            if (image.Color.A >= OpaqueAlpha && !image.Filled) covers.Add((seen, index));
            if (image.Color.A >= BackdropAlpha && seen.Contains(new PixelRect(0, 0, WindowWidth, WindowHeight), 1f)) backdrops.Add(index);
            if (image.Color.A >= BackdropAlpha && gameObject.GetComponentInParent<Button>() is null) panels.Add(new UiPanel(gameObject, seen, index));
        }
        if (gameObject.GetComponent<Button>() is { Enabled: true } button)
            elements.Add(new UiElement(gameObject, UiElementKind.Button, LabelOf(button), seen, box, 0, index));
        else if (gameObject.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0 && text.Color.A > 0)
            elements.Add(new UiElement(gameObject, UiElementKind.Text, text.Value, seen, box, text.FontSize * canvas.ScaleFactor, index));
    }

    private static string LabelOf(Button button)
    {
        foreach (var text in button.GameObject.GetComponentsInChildren<Text>())
            if (text.IsActiveAndEnabled && text.Value.Length > 0) return text.Value;
        return "";
    }

    // Under an opaque image drawn later, an element cannot be seen (a solid screen over the one it left behind).
    private bool Hidden(UiElement element)
    {
        foreach (var (rect, index) in covers)
            if (index > element.DrawIndex && rect.Contains(element.Bounds, 0.5f)) return true;
        return false;
    }
}
