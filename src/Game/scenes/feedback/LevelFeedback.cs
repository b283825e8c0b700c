using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// Says at once what happened, while the level's timed wait runs: a banner across the screen ("CRASH!",
/// "PARKED!", "PAUSED"), a flash of colour, a camera shake on a crash, and the matching sound. It runs
/// in unscaled time, since the game's time stands still during the wait, and fades as the outcome panel
/// comes. It changes nothing but the screen and the speakers.
/// </summary>
public sealed class LevelFeedback : Component
{
    public const string CrashText = "CRASH!";
    public const string ParkedText = "PARKED!";
    public const string PausedText = "PAUSED";
    public const string FinishedText = "FINISH!";

    /// <summary>How long the banner stays: the level's wait before its outcome panel.</summary>
    public const float BannerSeconds = 2f;

    public const float FlashSeconds = 0.4f;
    public const float CrashShake = 0.35f;

    private GameObject? banner;
    private Image? ribbon;
    private Text? label;
    private Image? flash;
    private UiColor flashColor;
    private float shown = -1f;

    public PlayerCamera? Camera { get; set; }
    public EffectsPlayer? Effects { get; set; }

    public FeedbackKind? Showing { get; private set; }
    public string BannerText => label?.Value ?? "";
    public float FlashAlpha => flash?.Color.A ?? 0f;

    /// <summary>The overlay on its own canvas above the level's panels.</summary>
    public static LevelFeedback Create(PlayerCamera? camera, EffectsPlayer? effects)
    {
        var canvas = UiBuilder.Canvas("Feedback Canvas", sortOrder: 10).GameObject;
        var feedback = canvas.AddComponent<LevelFeedback>(f =>
        {
            f.Camera = camera;
            f.Effects = effects;
        });
        var flashRect = UiBuilder.Fill(canvas, "Flash");
        feedback.flash = flashRect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = UiColor.Clear;
            i.RaycastTarget = false;
        });
        var ribbonRect = UiBuilder.Element(canvas, "Banner", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 230), new Vector2(0, 60));
        feedback.banner = ribbonRect.GameObject;
        feedback.ribbon = feedback.banner.AddComponent<Image>(i => i.RaycastTarget = false);
        feedback.label = UiBuilder.Label(feedback.banner, "Banner Text", "", new Vector2(0.5f, 0.5f), new Vector2(1400, 200), default, 150);
        feedback.label.Bold = true;
        feedback.banner.SetActive(false);
        return feedback;
    }

    public void Show(FeedbackKind kind)
    {
        Showing = kind;
        shown = 0f;
        (string text, UiColor color) = kind switch
        {
            FeedbackKind.Crash => (CrashText, ScreenStyle.Danger),
            FeedbackKind.Parked => (ParkedText, ScreenStyle.Go),
            FeedbackKind.Finished => (FinishedText, ScreenStyle.Go),
            _ => (PausedText, ScreenStyle.Neutral),
        };
        if (label is not null) label.Value = text;
        if (ribbon is not null) ribbon.Color = color.WithAlpha(0.88f);
        banner?.SetActive(true);
        flashColor = kind switch
        {
            FeedbackKind.Crash => UiColor.FromRgb(0xFF3B30, 0.55f),
            FeedbackKind.Parked or FeedbackKind.Finished => UiColor.FromRgb(0xFFFFFF, 0.5f),
            _ => UiColor.Clear,
        };
        if (flash is not null) flash.Color = flashColor;
        switch (kind)
        {
            case FeedbackKind.Crash:
                Camera?.Shake(CrashShake);
                break;
            case FeedbackKind.Parked or FeedbackKind.Finished:
                Effects?.Play(SoundEffect.Coins);
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (shown < 0f) return;
        shown += Time.UnscaledDeltaTime;
        if (flash is not null)
            flash.Color = flashColor.WithAlpha(flashColor.A * Math.Max(0f, 1f - shown / FlashSeconds));
        if (banner is not null)
        {
            // Pops in wide, settles, and fades out at the end of the wait.
            float pop = shown < 0.15f ? 1.25f - shown / 0.15f * 0.25f : 1f;
            var rect = banner.GetComponent<RectTransform>();
            if (rect is not null) rect.SizeDelta = new Vector2(0, 230 * pop);
            float fade = Math.Clamp((BannerSeconds - shown) / 0.25f, 0f, 1f);
            if (label is not null) label.Color = UiColor.White.WithAlpha(fade);
            if (ribbon is not null) ribbon.Color = ribbon.Color.WithAlpha(0.88f * fade);
        }
        if (shown >= BannerSeconds)
        {
            shown = -1f;
            Showing = null;
            banner?.SetActive(false);
            if (flash is not null) flash.Color = UiColor.Clear;
        }
    }
}
