using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Zandrel.SelfCrossPromo;

/// <summary>
/// The promoted-app strip shown on the menu and the result screens: icon, title, store badge and a GET
/// button that opens the app's store page. Hidden until the promotion hands it an app with an icon.
/// </summary>
public static class CrossPromoPanel
{
    public const string ObjectName = "Cross Promo";
    public const string PlayButtonName = "CrossPromoPlay";
    public static readonly Vector2 Size = new(760, 170);

    public static CrossPromoItemDisplayer Build(GameObject parent, Vector2 anchor, Vector2 offset)
    {
        var holder = UiBuilder.At(parent, ObjectName, anchor, Size, offset).GameObject;
        var panel = UiBuilder.Fill(holder, ObjectName + " Panel").GameObject;
        panel.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Card;
            i.CornerRadius = 24;
        });
        var icon = UiBuilder.At(panel, ObjectName + " Icon", new Vector2(0f, 0.5f), new Vector2(140, 140), new Vector2(90, 0))
            .GameObject.AddComponent<Image>(i => i.CornerRadius = 20);
        UiBuilder.Label(panel, ObjectName + " Caption", "MORE FROM US", new Vector2(0f, 1f), new Vector2(380, 40), new Vector2(370, -30), 28, ScreenStyle.Accent, TextAnchor.MiddleLeft);
        var title = UiBuilder.Label(panel, ObjectName + " Title", "", new Vector2(0f, 0.5f), new Vector2(380, 60), new Vector2(370, 5), 38, UiColor.White, TextAnchor.MiddleLeft);
        title.GameObject.AddComponent<TextFit>();
        var badge = UiBuilder.Label(panel, ObjectName + " Store Badge", "GET IT ON GOOGLE PLAY", new Vector2(0f, 0f), new Vector2(380, 36), new Vector2(370, 32), 24, UiColor.FromRgb(0x9FB3D1), TextAnchor.MiddleLeft).GameObject;
        var play = UiBuilder.Button(panel, PlayButtonName, "GET", new Vector2(1f, 0.5f), new Vector2(170, 110), new Vector2(-105, 0), null, ScreenStyle.Go, 44);
        panel.SetActive(false);

        return holder.AddComponent<CrossPromoItemDisplayer>(d =>
        {
            d.mainPanel = panel;
            d.image = icon;
            d.title = title;
            d.playButton = play;
            d.getOnGoogle = badge;
        });
    }
}
