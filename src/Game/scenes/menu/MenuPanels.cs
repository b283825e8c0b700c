using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>The menu's smaller panels: home, hub, mode choice, ad wait, the loading panels and the exit confirmation.</summary>
public static class MenuPanels
{
    /// <summary>The privacy policy, opened by the home panel's link button.</summary>
    public const string PrivacyLink = "https://www.quorvane.com/privacy";

    public static GameObject Home(GameObject canvas, MenuSelection menu, out List<GameObject> musicPair)
    {
        // Stryker disable once String : the panel's name, read by no rule
        var panel = UiBuilder.Fill(canvas, "Home Panel").GameObject;
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, "Home Title", "QUORVANE", new Vector2(0f, 1f), new Vector2(900, 150), new Vector2(520, -215), 130, ScreenStyle.Accent);
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, "Home Subtitle", "DRIVE", new Vector2(0f, 1f), new Vector2(900, 110), new Vector2(520, -330), 96);
        Column(panel, 500,
            ("Settings", "PLAY", ScreenStyle.Go, menu.Settings),
            ("Rate", "RATE US", ScreenStyle.Neutral, menu.Rate),
            ("OpenLink", "PRIVACY", ScreenStyle.Neutral, () => menu.OpenLink(PrivacyLink)));
        UiBuilder.Button(panel, "Exit", "EXIT", new Vector2(1f, 1f), new Vector2(220, 100), new Vector2(-520, -90), menu.Exit, ScreenStyle.Danger, 40);
        musicPair = Pair(panel, new Vector2(1f, 1f), new Vector2(-220, -90), new Vector2(320, 100),
            ("MusicOn", "MUSIC: OFF", ScreenStyle.Neutral, menu.MusicOn),
            ("MusicOff", "MUSIC: ON", ScreenStyle.Go, menu.MusicOff));
        return panel;
    }

    public static GameObject Hub(GameObject canvas, MenuSelection menu, out List<GameObject> controlPair)
    {
        // Stryker disable once String : the panel's name, read by no rule
        var panel = UiBuilder.Fill(canvas, "Hub Panel").GameObject;
        // Stacked tightly enough to stay clear of BACK in the room the largest banner leaves.
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, "Hub Title", "GET READY", new Vector2(0f, 1f), new Vector2(900, 120), new Vector2(520, -90), 100, ScreenStyle.Accent);
        // Stryker disable once all : a hint line, judged by eye
        UiBuilder.Label(panel, "Hub Hint", "Pick your car in the garage, then a mode.", new Vector2(0f, 1f), new Vector2(900, 50), new Vector2(520, -175), 40);
        Column(panel, 275, ("Garage", "GARAGE", ScreenStyle.Go, menu.Garage));
        // Stryker disable once all : a hint line, judged by eye
        UiBuilder.Label(panel, "Controls Hint", "On-screen driving controls", new Vector2(0f, 1f), new Vector2(600, 45), new Vector2(520, -372), 34);
        controlPair = Pair(panel, new Vector2(0f, 1f), new Vector2(520, -455), new Vector2(600, 110),
            ("Steering", "CONTROLS: BUTTONS", ScreenStyle.Neutral, menu.Steering),
            ("Buttons", "CONTROLS: WHEEL", ScreenStyle.Neutral, menu.Buttons));
        CrossPromoSwitch.Build(panel, new Vector2(0f, 1f), new Vector2(520, -575));
        UiBuilder.Button(panel, "BackFromSettings", "BACK", new Vector2(0f, 0f), new Vector2(260, 110), new Vector2(190, 90), menu.BackFromSettings, ScreenStyle.Neutral);
        return panel;
    }

    public static GameObject ModeChoice(GameObject canvas, MenuSelection menu)
    {
        // Stryker disable once String : the panel's name, read by no rule
        var panel = UiBuilder.Fill(canvas, "Mode Panel").GameObject;
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, "Mode Title", "CHOOSE A MODE", new Vector2(0.5f, 1f), new Vector2(1600, 130), new Vector2(0, -110), 96, ScreenStyle.Accent);
        var modes = new (string Name, string Label, string Hint, UiColor Face, Action Click)[]
        {
            ("SelecParkingMode", "PARKING", "Slot into the bay", ScreenStyle.Go, menu.SelecParkingMode),
            ("SelecStuntMode", "STUNT", "Ramps, jumps, checkpoints", UiColor.FromRgb(0x2D6CDF), menu.SelecStuntMode),
            ("SelecHardMode", "HARD", "Dodge every obstacle", ScreenStyle.Danger, menu.SelecHardMode),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // Stryker disable once Unary : the row's height on the panel, judged by eye
            var button = UiBuilder.Button(panel, m.Name, m.Label, new Vector2(0.5f, 0.5f), new Vector2(480, 420), new Vector2((i - 1) * 540, -20), m.Click, m.Face, 72);
            // Stryker disable once all : the mode's hint line, judged by eye
            UiBuilder.Label(button.GameObject, m.Name + " Hint", m.Hint, new Vector2(0.5f, 0f), new Vector2(440, 70), new Vector2(0, 60), 36);
        }
        UiBuilder.Button(panel, "BackFromMode", "BACK", new Vector2(0f, 0f), new Vector2(260, 110), new Vector2(190, 90), menu.BackFromMode, ScreenStyle.Neutral);
        return panel;
    }

    public static GameObject AdWait(GameObject canvas)
    {
        // Stryker disable once String : the panel's name, read by no rule
        var panel = UiBuilder.Panel(canvas, "Ad Wait Panel", ScreenStyle.Dim);
        // Stryker disable once String : the label's name and first text, which its dots overwrite every frame
        var label = UiBuilder.Label(panel, "Ad Wait Text", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(1200, 160), default, 96, ScreenStyle.Accent);
        label.GameObject.AddComponent<LoadingDots>(d => d.BaseText = "LOADING");
        return panel;
    }

    /// <summary>A loading panel: title, bar and percentage label; showing it starts the mode's scene.</summary>
    public static GameObject Loading(GameObject canvas, string name, string title, string sceneName)
    {
        var panel = UiBuilder.Panel(canvas, name, UiColor.FromRgb(0x10151F));
        // Stryker disable once all : the title, judged by eye
        UiBuilder.Label(panel, name + " Title", title, new Vector2(0.5f, 0.62f), new Vector2(1600, 160), default, 110, ScreenStyle.Accent);
        // Stryker disable once String : the track's name, read by no rule
        var track = UiBuilder.At(panel, name + " Track", new Vector2(0.5f, 0.4f), new Vector2(1000, 44)).GameObject;
        // Stryker disable once Statement,Block : the bar's track, judged by eye
        track.AddComponent<Image>(i =>
        {
            i.Color = UiColor.FromRgb(0x2A3346);
            i.CornerRadius = 22;
        });
        // Stryker disable once String : the bar's name, read by no rule
        var bar = UiBuilder.Fill(track, name + " Bar").GameObject.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Go;
            i.Filled = true;
            i.FillAmount = 0;
            i.CornerRadius = 22;
        });
        // Stryker disable once String : the label's name and first text, which the load overwrites
        var label = UiBuilder.Label(panel, name + " Percentage", "0 %", new Vector2(0.5f, 0.32f), new Vector2(400, 80), default, 56);
        // A level that does not load says why (its file and field) and offers the way back to the menu.
        // Stryker disable once String : the label's name and first text, which a failure overwrites before it shows
        var error = UiBuilder.Label(panel, name + " Error", "", new Vector2(0.5f, 0.22f), new Vector2(1800, 80), default, 40, ScreenStyle.Danger);
        error.GameObject.SetActive(false);
        var back = UiBuilder.Button(panel, "BackFromLoading", "BACK", new Vector2(0.5f, 0.1f), new Vector2(320, 110), default,
            () => Scenes.LoadScene(GameScenes.MenuIndex), ScreenStyle.Neutral);
        back.GameObject.SetActive(false);
        var loading = panel.AddComponent<Loading>(l =>
        {
            l.SceneName = sceneName;
            l.loadingImg = bar;
            l.precentage_lbl = label;
            l.errorLabel = error;
        });
        loading.Failed += _ => back.GameObject.SetActive(true);
        return panel;
    }

    public static GameObject ExitConfirmation(GameObject canvas, MenuSelection menu)
    {
        // Stryker disable once String : the panel's name and its question, judged by eye
        var (panel, card) = ScreenStyle.TitledPanel(canvas, "Exit Panel", "LEAVE THE GAME?", ScreenStyle.Accent, 520);
        ScreenStyle.ButtonRow(card, 100,
            ("No", "NO", ScreenStyle.Neutral, menu.No),
            ("Yes", "YES", ScreenStyle.Danger, menu.Yes));
        return panel;
    }

    /// <summary>Big buttons stacked down the left, from below the title.</summary>
    private static void Column(GameObject panel, float firstY, params (string Name, string Label, UiColor Face, Action Click)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            UiBuilder.Button(panel, b.Name, b.Label, new Vector2(0f, 1f), new Vector2(520, 120), new Vector2(520, -firstY - i * 140), b.Click, b.Face, 56);
        }
    }

    /// <summary>A toggle pair: two buttons in one place, one shown at a time.</summary>
    private static List<GameObject> Pair(GameObject panel, Vector2 anchor, Vector2 offset, Vector2 size,
        (string Name, string Label, UiColor Face, Action Click) first, (string Name, string Label, UiColor Face, Action Click) second)
    {
        var pair = new List<GameObject>();
        foreach (var b in new[] { first, second })
            pair.Add(UiBuilder.Button(panel, b.Name, b.Label, anchor, size, offset, b.Click, b.Face, 40).GameObject);
        return pair;
    }
}
