using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The look shared by every screen: colours, a titled card, and a row of buttons.</summary>
public static class ScreenStyle
{
    public static readonly UiColor Dim = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly UiColor Card = UiColor.FromRgb(0x1B2333, 0.96f);
    public static readonly UiColor Accent = UiColor.FromRgb(0xF2B33D);
    public static readonly UiColor Go = UiColor.FromRgb(0x2E9E5B);
    public static readonly UiColor Neutral = UiColor.FromRgb(0x3A4A66);
    public static readonly UiColor Danger = UiColor.FromRgb(0xC8463D);

    /// <summary>
    /// A dimmed panel over the whole window holding a card with a title, centred in the room the banner
    /// leaves: the dimming reaches under the banner, the card never does.
    /// </summary>
    public static (GameObject Panel, GameObject Card) TitledPanel(GameObject canvas, string name, string title, UiColor titleColor, float cardHeight = 620,
        UiColor? backdrop = null)
    {
        var (panel, room) = WindowPanel(canvas, name, backdrop ?? Dim);
        var card = UiBuilder.At(room, name + " Card", new Vector2(0.5f, 0.5f), new Vector2(1000, cardHeight)).GameObject;
        card.AddComponent<Image>(i =>
        {
            i.Color = Card;
            i.CornerRadius = 28;
        });
        UiBuilder.Label(card, name + " Title", title, new Vector2(0.5f, 1f), new Vector2(960, 140), new Vector2(0, -90), 84, titleColor);
        return (panel, card);
    }

    /// <summary>
    /// A panel of one colour over the whole window, whatever room its parent left for the banner, and the
    /// room under the banner inside it where its content goes.
    /// </summary>
    public static (GameObject Panel, GameObject Room) WindowPanel(GameObject parent, string name, UiColor colour)
    {
        var panel = UiBuilder.Panel(parent, name, colour);
        panel.AddComponent<CoverWindow>();
        var room = UiBuilder.Fill(panel, name + " Room").GameObject;
        room.AddComponent<Quorvane.Ads.BannerSpaceObject>();
        return (panel, room);
    }

    /// <summary>Buttons side by side along the bottom of a card, named after their operations; returned in the order given.</summary>
    public static Button[] ButtonRow(GameObject card, float y, params (string Name, string Label, UiColor Face, Action Click)[] buttons)
    {
        float width = 280, gap = 30;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2 + width / 2 + i * (width + gap);
            var b = buttons[i];
            made[i] = UiBuilder.Button(card, b.Name, b.Label, new Vector2(0.5f, 0f), new Vector2(width, 120), new Vector2(x, y), b.Click, b.Face);
        }
        return made;
    }
}
