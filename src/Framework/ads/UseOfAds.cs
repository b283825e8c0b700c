// Stryker disable all : the developer's test panel: its buttons only forward to the controller
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Ads;

/// <summary>
/// A test panel of four buttons in screen pixels from the top left corner: an interstitial, a rewarded
/// advert, and hiding or showing the banner, with the readiness asked afresh every frame.
/// </summary>
public class UseOfAds : Component
{
    private readonly List<(Button Button, Text? Label, float X, float Y, float W, float H, Func<string> Caption)> buttons = [];
    private Canvas? canvas;

    protected override void Awake()
    {
        canvas = UiBuilder.Canvas("UseOfAds Canvas", sortOrder: 50);
        // Under its own object, so the panel lives and goes with it (across scene changes when that object does).
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        var root = canvas.GameObject;
        var ads = AdsController.Instance;
        add(root, "ShowInterstitial", 10, 140, () => "ShowInterstitial" + ads.IsInterstitialReady(true, AdsController.AdNetworkType.ShowAllAvailableNetworks),
            () => ads.ShowInterstitial(null, true, AdsController.AdNetworkType.ShowAllAvailableNetworks));
        add(root, "ShowReward", 140, 140, () => "ShowReward, " + ads.IsRewardReady(true), () => ads.ShowRewardAd(_ => { }, true));
        add(root, "Hide Banners", 10, 200, () => "Hide Banners", () => ads.ShowBanner(false));
        add(root, "Show Banner", 140, 200, () => "Show Banner", () => ads.ShowBanner(true));
        // Placed from the first frame on, never drawn where the builder left them.
        Place();
    }

    private const float Margin = 10f;

    protected override void OnDestroy()
    {
        if (canvas is { IsDestroyed: false }) GameObject.Destroy(canvas.GameObject);
    }

    protected override void Start()
    {
        var ads = AdsController.Instance;
        ads.ShowBanner(false);
        ads.ShowBanner(true);
    }

    private void add(GameObject root, string name, float x, float y, Func<string> caption, Action click)
    {
        var button = UiBuilder.Button(root, name, caption(), new Vector2(0f, 1f), new Vector2(130, 50), default, click,
            UiColor.FromRgb(0x444444), 14);
        buttons.Add((button, button.GetComponentInChildren<Text>(), x, y, 130, 50, caption));
    }

    // Each pass places the buttons at their pixel rectangles and asks the readiness again.
    protected override void Update() => Place();

    private void Place()
    {
        if (canvas is null) return;
        // A window too small for the panel's pixel layout gets the whole panel shrunk to fit it.
        float fit = 1f;
        foreach (var (_, _, x, y, w, h, _) in buttons)
            fit = Math.Min(fit, Math.Min(Screen.Width / (x + w + Margin), Screen.Height / (y + h + Margin)));
        float scale = canvas.ScaleFactor / fit;
        foreach (var (button, label, x, y, w, h, caption) in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(w / scale, h / scale);
            rect.AnchoredPosition = new Vector2((x + w / 2f) / scale, -(y + h / 2f) / scale);
            if (label is not null)
            {
                label.Value = caption();
                label.FontSize = 14f / scale;
            }
        }
    }
}
