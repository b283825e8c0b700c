// Stryker disable all : draws the engineer's readout, no rule of the adverts
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Ads;

/// <summary>The adverts' (and the promotion's) diagnostics over the game, toggled with F3; hidden at start, refreshed a few times a second.</summary>
public class AdsDiagnosticsOverlay : Component
{
    public const Key ToggleKey = Key.F3;
    public const float RefreshSeconds = 0.25f;

    private GameObject? panel;
    // Lines are drawn this many font sizes apart.
    private const float LineSpacing = 1.15f;

    private Text? text;
    private float nextRefresh;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        var canvas = UiBuilder.Canvas("Ads Diagnostics Canvas", sortOrder: 2000);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        var rect = UiBuilder.Element(canvas.GameObject, "Ads Diagnostics", new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(1400, 410), new Vector2(20, 20), new Vector2(0f, 0f));
        panel = rect.GameObject;
        panel.AddComponent<Image>(i => i.Color = new UiColor(0, 0, 0, 0.72f));
        text = UiBuilder.Label(panel, "Ads Diagnostics Text", "", new Vector2(0.5f, 0.5f), new Vector2(1370, 390), default, 30,
            UiColor.FromRgb(0xB8F5C8), TextAnchor.UpperLeft);
        panel.SetActive(false);
    }

    public void Toggle()
    {
        if (panel is null) return;
        panel.SetActive(!panel.ActiveSelf);
        nextRefresh = 0;
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed(ToggleKey)) Toggle();
        if (!IsShown || text is null || Time.UnscaledTime < nextRefresh) return;
        nextRefresh = Time.UnscaledTime + RefreshSeconds;
        var lines = AdsDiagnostics.Capture().Lines().Concat(CrossPromoDiagnostics.Capture().Lines()).ToList();
        text.Value = string.Join("\n", lines);
        // The panel grows with its lines, so the last one is never cut off by the window's edge.
        float height = text.FontSize * (1 + LineSpacing * (lines.Count - 1)) + 20;
        if (text.GetComponent<RectTransform>() is { } box) box.SizeDelta = new Vector2(box.SizeDelta.X, height);
        if (panel?.GetComponent<RectTransform>() is { } back) back.SizeDelta = new Vector2(back.SizeDelta.X, height + 20);
    }
}
