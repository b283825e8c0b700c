using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The settings button that turns the studio's promotions off for good (stored). It is shown only while
/// they are on, so a player who turned them off does not meet it again.
/// </summary>
public class CrossPromoSwitch : Component
{
    public const string ButtonName = "DisableAds";

    public GameObject? button;

    public static CrossPromoSwitch Build(GameObject parent, Vector2 anchor, Vector2 offset)
    {
        var holder = UiBuilder.At(parent, "Promotions Switch", anchor, new Vector2(600, 110), offset).GameObject;
        var face = UiBuilder.Button(holder, ButtonName, "HIDE PROMOTIONS", new Vector2(0.5f, 0.5f), new Vector2(600, 110), default, null, ScreenStyle.Neutral, 40);
        var control = holder.AddComponent<CrossPromoSwitch>(s => s.button = face.GameObject);
        face.AddListener(control.DisableAds);
        return control;
    }

    protected override void OnEnable() => refresh();

    public void DisableAds()
    {
        CrossPromoController.Instance.DisableAds();
        refresh();
    }

    // Reads the stored switch rather than the controller, so opening the settings never starts the promotion.
    private void refresh() => button?.SetActive(StoredSettings.GetInt(CrossPromoController.SHOW_CROSS_KEY, 1) == 1);
}
