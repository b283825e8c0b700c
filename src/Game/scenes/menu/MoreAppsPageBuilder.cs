using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Zandrel.MoreAppsPage;

/// <summary>
/// The menu's more-apps page: the MoreApps button (shown once the list has an app), a full-screen page with
/// a scrolling list of the studio's apps (wheel or drag), and the list set here shown until a descriptor is read.
/// </summary>
public static class MoreAppsPageBuilder
{
    public const string OpenButtonName = "MoreApps";
    public const string BackButtonName = "BackFromMoreApps";
    public const string PageName = "More Apps Page";

    /// <summary>The studio's apps known when this build was made; the running app is left off the page.</summary>
    private static readonly (string Name, string Id, uint Colour)[] builtInApps =
    [
        ("Quorvane Drive", "com.quorvane.drive", 0xF2B33D),
        ("Quorvane Rally", "com.quorvane.rally", 0x2E9E5B),
        ("Quorvane Truck Park", "com.quorvane.truckpark", 0x2D6CDF),
    ];

    public static MoreAppsHandler Build(GameObject canvas)
    {
        var open = UiBuilder.Button(canvas, OpenButtonName, "MORE APPS", new Vector2(1f, 1f), new Vector2(320, 100), new Vector2(-220, -330), null, ScreenStyle.Neutral, 40).GameObject;

        var (page, room) = ScreenStyle.WindowPanel(canvas, PageName, UiColor.FromRgb(0x141B28));
        // Stryker disable once all : the page's title, judged by eye
        UiBuilder.Label(room, PageName + " Title", "MORE APPS", new Vector2(0.5f, 1f), new Vector2(1200, 140), new Vector2(0, -90), 84, ScreenStyle.Accent);
        // From under the title to near the bottom, however much room the banner leaves.
        // Stryker disable once String : the list's name, read by no rule
        var viewport = UiBuilder.Element(room, PageName + " List", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(1100, -220), new Vector2(0, -80));
        // Stryker disable once String : the content's name, read by no rule
        var content = UiBuilder.Element(viewport.GameObject, PageName + " Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            // Stryker disable once Boolean : the rows fill the list's width, so there is nothing to scroll sideways
            s.Horizontal = false;
        });
        // Stryker disable once Unary : the button's place, judged by eye
        UiBuilder.Button(room, BackButtonName, "BACK", new Vector2(0f, 1f), new Vector2(220, 100), new Vector2(150, -80), () => page.SetActive(false), ScreenStyle.Neutral, 40);
        page.SetActive(false);
        open.GetComponent<Button>()!.AddListener(() => page.SetActive(true));

        // Stryker disable once String : the handler's name, read by no rule
        var handler = new GameObject("More Apps");
        handler.AddComponent<ItemLoader>(l => l.AndroidApps = builtInApps.Select(a => new ItemElement
        {
            AppName = a.Name,
            AppId = a.Id,
            AppIcon = new Sprite(GeneratedIcon(a.Colour)),
        }).ToArray());
        handler.AddComponent<MoreAppsScrollController>(c =>
        {
            c.template = Row;
            c._fitter = content;
            c.scroll = scroll;
        });
        return handler.AddComponent<MoreAppsHandler>(h => h._moreAppsBtn = open);
    }

    /// <summary>The row template: icon, name and a store button on a card.</summary>
    private static ItemView Row(GameObject parent, string name)
    {
        var row = UiBuilder.At(parent, name, new Vector2(0.5f, 1f), new Vector2(0, 170)).GameObject;
        // Stryker disable once Statement,Block : the row's card, judged by eye
        row.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Card;
            i.CornerRadius = 24;
        });
        // Stryker disable once String : the icon's name, read by no rule
        var icon = UiBuilder.At(row, name + " Icon", new Vector2(0f, 0.5f), new Vector2(140, 140), new Vector2(95, 0)).GameObject.AddComponent<Image>(i => i.CornerRadius = 20);
        // Stryker disable once String : the label's name and first text, which each row's app overwrites
        var title = UiBuilder.Label(row, name + " Name", "", new Vector2(0f, 0.5f), new Vector2(600, 80), new Vector2(500, 0), 48, UiColor.White, TextAnchor.MiddleLeft);
        // A long title is set smaller, then cut with an ellipsis, short of the STORE button.
        // Stryker disable once Block : the title's largest and smallest sizes, judged by eye
        title.GameObject.AddComponent<TextFit>(f =>
        {
            f.MaxFontSize = 48;
            f.MinFontSize = 32;
        });
        // Stryker disable once Unary : the button's place, judged by eye
        var store = UiBuilder.Button(row, "MoreAppsStore", "STORE", new Vector2(1f, 0.5f), new Vector2(220, 110), new Vector2(-140, 0), null, ScreenStyle.Go, 40);
        return row.AddComponent<ItemView>(v =>
        {
            v.icon = icon;
            v.appName = title;
            v.btn = store;
        });
    }

    /// <summary>A rounded-looking icon drawn in code: a diagonal band of the app's colour on a darker ground.</summary>
    // Stryker disable once all : a picture drawn in code, judged by eye
    private static Texture2D GeneratedIcon(uint colour)
    {
        const int size = 64;
        var bright = UiColor.FromRgb((int)colour);
        var dark = new UiColor(bright.R / 4, bright.G / 4, bright.B / 4);
        return GeneratedTexture.Paint(size, size, p =>
        {
            float x = p.X * size, y = p.Y * size;
            return MathF.Abs(x - y) < 14 || x + y > 100 ? bright : dark;
        });
    }
}
