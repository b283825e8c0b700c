using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

/// <summary>
/// The menu (build index 1): the showroom behind, the background wash, and the twelve panels of
/// <see cref="MenuSelection"/>, each at its index. The home panel shows when the scene opens.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    // The panel indices the menu, scripts and tests use; each panel is put at its own below.
    public const int HomeIndex = 0, HubIndex = 1, GarageIndex = 2, ModeIndex = 3, ParkingListIndex = 4, StuntListIndex = 5, HardListIndex = 6,
        AdWaitIndex = 7, ParkingLoadingIndex = 8, StuntLoadingIndex = 9, HardLoadingIndex = 10, ExitIndex = 11;
    private const int PanelCount = 12;

    /// <summary>The buttons that step back, pressed by the pad's or keyboard's back button and by Esc, first visible first.</summary>
    public static readonly string[] CancelButtons =
        [MoreAppsPageBuilder.BackButtonName, "CloseBuyPanel", "CloseLowCashPanel", "No", "Back", "BackFromMode", "BackFromGarage", "BackFromSettings", "Exit"];

    public static void Build(Scene scene)
    {
        _ = scene;
        FrameworkBootstrap.Place();
        var showroom = MenuShowroom.Build();

        // Stryker disable once String : the canvas's name, read by no rule
        var canvas = UiBuilder.Canvas("Menu Canvas").GameObject;
        // Stryker disable once String,Block : the background's name and picture, judged by eye
        var background = UiBuilder.Fill(canvas, "Main Background").GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = MenuArt.Background;
            // Stryker disable once Boolean : the background is drawn first, under every button, so it catches no press either way
            i.RaycastTarget = false;
        });
        SpeedLines(background.GameObject);

        // Stryker disable once String : the object's name; the menu is found by its type
        var menu = new GameObject("MenuSelection").AddComponent<MenuSelection>(m =>
        {
            m.mainBG = background;
            m.PlayerCar = showroom.Decoration;
            m.gameMusic = LevelWorld.Music(MusicTheme.Menu);
        });

        var home = MenuPanels.Home(canvas, menu, out var musicPair);
        var hub = MenuPanels.Hub(canvas, menu, out var controlPair);
        var garage = GaragePanel.Build(canvas, menu, showroom.GarageVehicles);
        var mode = MenuPanels.ModeChoice(canvas, menu);
        // Stryker disable once String : the list's name and title, judged by eye
        var (parking, parkingEntries, parkingLevels) = LevelListPanel.Build(canvas, "Parking List Panel", "PARKING LEVELS",
            LevelLibrary.ParkingCount, nameof(MenuSelection.LevelSelect), menu.LevelSelect, menu.Back);
        // Stryker disable once String : the list's name and title, judged by eye
        var (stunt, stuntEntries, stuntLevels) = LevelListPanel.Build(canvas, "Stunt List Panel", "STUNT LEVELS",
            LevelLibrary.StuntCount, nameof(MenuSelection.LevelSelect2), menu.LevelSelect2, menu.Back);
        // Stryker disable once String : the list's name and title, judged by eye
        var (hard, hardEntries, hardLevels) = LevelListPanel.Build(canvas, "Hard List Panel", "HARD LEVELS",
            LevelLibrary.HardCount, nameof(MenuSelection.LevelSelect3), menu.LevelSelect3, menu.Back);

        var panels = new GameObject[PanelCount];
        panels[HomeIndex] = home;
        panels[HubIndex] = hub;
        panels[GarageIndex] = garage;
        panels[ModeIndex] = mode;
        panels[ParkingListIndex] = parking;
        panels[StuntListIndex] = stunt;
        panels[HardListIndex] = hard;
        panels[AdWaitIndex] = MenuPanels.AdWait(canvas);
        // Stryker disable once String : the panel's name and title, judged by eye
        panels[ParkingLoadingIndex] = MenuPanels.Loading(canvas, "Parking Loading Panel", "PARKING", ParkingScene.Name);
        // Stryker disable once String : the panel's name and title, judged by eye
        panels[StuntLoadingIndex] = MenuPanels.Loading(canvas, "Stunt Loading Panel", "STUNT", StuntScene.Name);
        // Stryker disable once String : the panel's name and title, judged by eye
        panels[HardLoadingIndex] = MenuPanels.Loading(canvas, "Hard Loading Panel", "HARD", HardScene.Name);
        panels[ExitIndex] = MenuPanels.ExitConfirmation(canvas, menu);
        menu.Panel = [.. panels];
        // Lower right, under the showroom car: the home column moves down when the banner takes its room above.
        // Stryker disable once Arithmetic,Unary : the panel's place in its corner, judged by eye
        CrossPromoPanel.Build(home, new Vector2(1f, 0f), new Vector2(-CrossPromoPanel.Size.X / 2 - 40, CrossPromoPanel.Size.Y / 2 + 30));
        MenuOptionsEntry.Place(home, controlPair);
        VersionLabel.Place(home);
        // After every other home button, so the open page covers them all.
        MoreAppsPageBuilder.Build(home);
        LevelListLooks.Dress(parking, parkingLevels, ProgressKeys.Lvl);
        LevelListLooks.Dress(stunt, stuntLevels, ProgressKeys.UnlockLevel);
        LevelListLooks.Dress(hard, hardLevels, ProgressKeys.UnlockLevelHard);
        BestTimeMarks.Dress(parkingLevels, LevelMode.Parking);
        BestTimeMarks.Dress(stuntLevels, LevelMode.Stunt);
        BestTimeMarks.Dress(hardLevels, LevelMode.Hard);
        if (garage.GetComponent<Garage>()?.totalCoins is { } balance) CoinBadge.Attach(balance);
        EffectsPlayer.Create().ClickButtonsUnder(canvas);
        menu.Button = parkingEntries;
        menu.ButtonMode2 = stuntEntries;
        menu.ButtonMode3 = hardEntries;
        menu._Music = musicPair;
        menu._Control = controlPair;
        var buttons = canvas.GetComponentsInChildren<Button>(includeInactive: true).ToList();
        foreach (var button in buttons)
            button.IsCancel = CancelButtons.Contains(button.GameObject.Name);
        // Esc holds the buttons themselves, in the order of their names; of several that share a name the
        // later one comes first, as it is drawn above the others.
        // Stryker disable once Linq : buttons that share a name (the lists' BACK) are never reachable together, so their order among themselves is never read
        var escapeButtons = CancelButtons.SelectMany(name => buttons.Where(b => b.GameObject.Name == name).Reverse()).ToList();
        foreach (var panel in menu.Panel) panel.SetActive(panel == home);
        AdPlacements.Menu(canvas, menu.Panel, home);

        menu.GameObject.AddComponent<EscapeKey>(k => k.Buttons.AddRange(escapeButtons));
    }

    /// <summary>The background's speed lines: a strip that slides right and jumps back by one slide, endlessly.</summary>
    private static void SpeedLines(GameObject background)
    {
        float start = MenuArt.SpeedLinesSize.X / 2 - MenuArt.SpeedLinesSlide;
        // Stryker disable once String : the strip's name, read by no rule
        var strip = UiBuilder.At(background, "Speed Lines", new Vector2(0f, 0.5f), MenuArt.SpeedLinesSize, new Vector2(start, 0));
        // Stryker disable once all : the lines' picture, judged by eye; drawn under every button, it catches no press either way
        strip.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = MenuArt.SpeedLines;
            i.RaycastTarget = false;
        });
        strip.GameObject.AddComponent<AnimSmoothMove>(a =>
        {
            a.tfObject = strip;
            a.insialPosition = start;
            a.duration = MenuArt.SpeedLinesSlide / a.speed;
        });
    }
}
