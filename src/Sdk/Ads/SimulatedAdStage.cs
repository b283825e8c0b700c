using System.Numerics;
using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Sdk.Ads;

/// <summary>
/// Draws the simulated SDK's adverts above the game, clearly marked as test adverts: the top banner, the
/// 300 × 250 rectangle at its anchor, and full-screen adverts with a close button. Sizes are in
/// density-independent units (160 per inch) turned into pixels by the window's density, as on a phone.
/// Also runs the SDK's due work once a frame.
/// </summary>
public sealed class SimulatedAdStage : Component
{
    public const string CloseButtonName = "Ad Close";
    public const string BannerButtonName = "Test Banner Ad";
    public const string RectangleButtonName = "Test Rectangle Ad";
    public const int CanvasOrder = 1000;

    private static readonly UiColor bannerFace = UiColor.FromRgb(0xFFF4C2);
    private static readonly UiColor screenFace = UiColor.FromRgb(0x1B1F2A);
    private static readonly UiColor markText = UiColor.FromRgb(0x3A3000);

    private readonly Dictionary<SimulatedBannerView, Drawn> drawn = [];
    private readonly List<SimulatedBannerView> views = [];
    private readonly List<SimulatedBannerView> gone = [];
    private Canvas? canvas;
    private GameObject? screen;
    private Text? screenCaption;

    internal SimulatedAdSdk? Sdk { get; set; }

    protected override void Awake()
    {
        canvas = UiBuilder.Canvas("Simulated Ad Canvas", CanvasOrder);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        // Full-screen adverts on a canvas of their own, above every banner.
        var screenCanvas = UiBuilder.Canvas("Simulated Ad Screen Canvas", CanvasOrder + 1);
        screenCanvas.Transform.SetParent(Transform, keepWorldPose: false);
        screen = UiBuilder.Panel(screenCanvas.GameObject, "Test Ad Screen", screenFace);
        UiBuilder.Label(screen, "Test Ad Mark", "TEST AD", new Vector2(0.5f, 0.72f), new Vector2(900, 140), default, 110,
            UiColor.FromRgb(0xFFD54A));
        screenCaption = UiBuilder.Label(screen, "Test Ad Caption", "", new Vector2(0.5f, 0.5f), new Vector2(1500, 100), default, 54);
        UiBuilder.Button(screen, CloseButtonName, "Close", new Vector2(1f, 1f), new Vector2(220, 100), new Vector2(-140, -80),
            () => Sdk?.CloseShowing(), UiColor.FromRgb(0x6B7280));
        screen.SetActive(false);
    }

    // Drawn before the SDK's work of this frame: what its events make the app do (posted to the next
    // frame's updates) then lands before the screen changes, so a banner that loads while no longer wanted
    // never flashes up for a frame.
    protected override void LateUpdate()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        double now = App.Time.UnscaledTime;
        Layout(sdk, now);
        sdk.Tick(now);
    }

    /// <summary>Shows or hides the full-screen page at once (not only at the next frame).</summary>
    internal void Refresh()
    {
        if (Sdk is { } sdk) Layout(sdk, App.Time.UnscaledTime);
    }

    private void Layout(SimulatedAdSdk sdk, double now)
    {
        if (canvas is null || screen is null) return;
        float density = Screen.Dpi > 0 ? Screen.Dpi / 160f : 1f;
        float toUnits = density / canvas.ScaleFactor;

        var showing = sdk.Showing;
        if (screen.ActiveSelf != (showing is not null)) screen.SetActive(showing is not null);
        if (showing is not null && screenCaption is not null) screenCaption.Value = showing.Caption(now);

        // Placed again only when something it depends on changed: a banner frame costs next to nothing.
        var placement = (Screen.Width, Screen.Height, toUnits);
        sdk.CopyBanners(views);
        foreach (var view in views)
        {
            if (view.IsDestroyed)
            {
                gone.Add(view);
                continue;
            }
            if (!drawn.TryGetValue(view, out var element))
            {
                element = Create(view);
                drawn[view] = element;
            }
            bool visible = view.IsVisible;
            if (element.Rect.GameObject.ActiveSelf != visible) element.Rect.GameObject.SetActive(visible);
            var where = (view.Anchor, view.Position, placement);
            if (visible && element.PlacedFor != where)
            {
                Place(view, element.Rect, element.Label, toUnits, density);
                element.PlacedFor = where;
            }
        }
        foreach (var view in gone)
        {
            if (drawn.Remove(view, out var element)) GameObject.Destroy(element.Rect.GameObject);
            sdk.Forget(view);
        }
        gone.Clear();
    }

    private sealed class Drawn(RectTransform rect, Text label)
    {
        public RectTransform Rect { get; } = rect;
        public Text Label { get; } = label;
        public (BannerAnchor, (int X, int Y)?, (int, int, float))? PlacedFor { get; set; }
    }

    private Drawn Create(SimulatedBannerView view)
    {
        bool rectangle = view.Format == SimulatedAdFormat.Rectangle;
        var button = UiBuilder.Button(canvas!.GameObject, rectangle ? RectangleButtonName : BannerButtonName, "",
            new Vector2(0.5f, 1f), new Vector2(100, 100), default, view.Click, bannerFace);
        button.GetComponent<Image>()!.CornerRadius = 0;
        var label = UiBuilder.Fill(button.GameObject, "Test Ad Label").GameObject.AddComponent<Text>(t =>
        {
            t.Value = rectangle ? "TEST AD · 300 × 250" : "TEST AD · banner";
            t.Color = markText;
            t.Bold = true;
        });
        button.GameObject.SetActive(false);
        return new Drawn(button.GetComponent<RectTransform>()!, label);
    }

    /// <summary>The smart banner's height in density-independent units for a screen this many units high.</summary>
    public static float SmartBannerHeight(float screenHeightDp) => screenHeightDp <= 400 ? 32 : screenHeightDp <= 720 ? 50 : 90;

    private static void Place(SimulatedBannerView view, RectTransform rect, Text label, float toUnits, float density)
    {
        if (view.Size == BannerSize.Smart)
        {
            float height = SmartBannerHeight(Screen.Height / density) * toUnits;
            Anchor(rect, view.Position is null ? view.Anchor : BannerAnchor.Top);
            rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(1f, rect.AnchorMax.Y);
            rect.SizeDelta = new Vector2(0f, height);
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            var size = new Vector2(300, 250) * toUnits;
            if (view.Position is { } p)
            {
                Anchor(rect, BannerAnchor.TopLeft);
                rect.AnchoredPosition = new Vector2(p.X * toUnits, -p.Y * toUnits);
            }
            else
            {
                Anchor(rect, view.Anchor);
                rect.AnchoredPosition = Vector2.Zero;
            }
            rect.SizeDelta = size;
        }
        label.FontSize = Math.Max(10f, 16f * toUnits);
    }

    private static void Anchor(RectTransform rect, BannerAnchor anchor)
    {
        var point = anchor switch
        {
            BannerAnchor.Top => new Vector2(0.5f, 1f),
            BannerAnchor.Bottom => new Vector2(0.5f, 0f),
            BannerAnchor.TopLeft => new Vector2(0f, 1f),
            BannerAnchor.TopRight => new Vector2(1f, 1f),
            BannerAnchor.BottomLeft => new Vector2(0f, 0f),
            BannerAnchor.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
    }
}
