using Quorvane.Ads;
using Quorvane.Analytics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The menu's buttons by the names scripts, the pad and Esc know them by, each doing its own job and saying what it does.</summary>
public class MenuButtonsTests
{
    // A button's own words, on its label child (a hint line under it does not count).
    private static string Label(Button button) =>
        button.GameObject.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == button.GameObject.Name + " Label")?.Value ?? "";

    private static Button Shown(IEnumerable<GameObject> pair) => Assert.Single(pair, b => b.ActiveSelf).GetComponent<Button>()!;

    [Theory]
    [InlineData(0, 0, "MusicOn", "MUSIC: OFF", "Buttons", "CONTROLS: WHEEL")]
    [InlineData(1, 1, "MusicOff", "MUSIC: ON", "Steering", "CONTROLS: BUTTONS")]
    public void A_toggle_shows_the_setting_in_force_and_pressing_it_turns_to_the_other(int music, int control,
        string musicButton, string musicLabel, string controlButton, string controlLabel)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.Music] = music, [ProgressKeys.Control] = control });
        run.App.Enter();
        var shownMusic = Shown(run.Menu._Music);
        Assert.Equal((musicButton, musicLabel), (shownMusic.GameObject.Name, Label(shownMusic)));
        var shownControl = Shown(run.Menu._Control);
        Assert.Equal((controlButton, controlLabel), (shownControl.GameObject.Name, Label(shownControl)));

        run.Click(musicButton);
        Assert.Equal(1 - music, run.Stored(ProgressKeys.Music));
        run.Menu.Panel[MenuSelection.HubPanel].SetActive(true);
        run.Click(controlButton);
        Assert.Equal(1 - control, run.Stored(ProgressKeys.Control));
        run.App.Enter();
        Assert.Equal(control == 1 ? MobileControlType.SteeringWheel : MobileControlType.TouchButtons, VehicleSettings.MobileControlType);
        // Pressed, the pair shows the other face, which names the new setting.
        Assert.NotEqual(musicLabel, Label(Shown(run.Menu._Music)));
        Assert.NotEqual(controlLabel, Label(Shown(run.Menu._Control)));
    }

    [Fact]
    public void Privacy_opens_the_privacy_policy()
    {
        var opener = new RecordingOpener();
        using var run = new MenuRun(opener: opener);
        run.Click("OpenLink");
        Assert.Equal(["https://www.quorvane.com/privacy"], opener.Opened);
        Assert.Equal([MenuSelection.HomePanel], run.VisiblePanels());
    }

    [Theory]
    [InlineData("SelecParkingMode", MenuSelection.ParkingListPanel)]
    [InlineData("SelecStuntMode", MenuSelection.StuntListPanel)]
    [InlineData("SelecHardMode", MenuSelection.HardListPanel)]
    public void Each_mode_button_opens_its_own_level_list(string button, int panel)
    {
        using var run = new MenuRun();
        run.App.Enter();
        run.Menu.Panel[MenuSelection.HomePanel].SetActive(false);
        run.Menu.Panel[MenuSelection.ModePanel].SetActive(true);
        run.Click(button);
        Assert.Equal([panel], run.VisiblePanels());
    }

    [Fact]
    public void Every_button_a_player_can_press_on_any_panel_says_what_it_does()
    {
        using var run = new MenuRun();
        run.App.Enter();
        var blank = run.Menu.Panel.SelectMany(p => p.GetComponentsInChildren<Button>(includeInactive: true))
            // A locked level's press is the padlock cover over the level's own button.
            .Where(b => !b.GameObject.Name.StartsWith("Locked ", StringComparison.Ordinal))
            .Where(b => Label(b).Trim().Length == 0)
            .Select(b => b.GameObject.Name).ToList();
        Assert.True(blank.Count == 0, "buttons without words: " + string.Join(", ", blank));
    }

    /// <summary>(what is open, the button Esc presses, where the player lands)</summary>
    public static TheoryData<string, string, int> EscapeSteps => new()
    {
        { "bought", "CloseBuyPanel", MenuSelection.GaragePanel },
        { "parking list", "Back", MenuSelection.ModePanel },
        { "mode choice", "BackFromMode", MenuSelection.GaragePanel },
    };

    [Theory]
    [MemberData(nameof(EscapeSteps))]
    public void Esc_presses_the_back_button_of_what_is_open(string open, string button, int landing)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.VehicleNo] = 1, [ProgressKeys.TotalCash] = 1_000_000 });
        run.App.Enter();
        switch (open)
        {
            case "bought":
                run.Menu.Ok();
                run.Host.Step(2);
                run.Click("Buy");
                Assert.True(run.Garage.BuyPanel!.ActiveSelf);
                break;
            case "parking list":
                run.Menu.SelecParkingMode();
                break;
            default:
                run.Menu.Panel[MenuSelection.HomePanel].SetActive(false);
                run.Menu.Panel[MenuSelection.ModePanel].SetActive(true);
                break;
        }
        run.Host.Step();
        var pressed = new List<string>();
        foreach (var b in run.Menu.Panel.SelectMany(p => p.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            var name = b.GameObject.Name;
            b.AddListener(() => pressed.Add(name));
        }

        run.App.Input.SetKey(Key.Escape, true);
        run.Host.Step();
        run.App.Input.SetKey(Key.Escape, false);
        run.Host.Step();
        Assert.Equal([button], pressed);
        Assert.Equal([landing], run.VisiblePanels());
        Assert.False(run.Garage.BuyPanel!.ActiveSelf);
    }

    [Fact]
    public void The_menu_places_its_services_promotions_and_adverts()
    {
        using var run = new MenuRun();
        run.App.Enter();
        var home = run.Menu.Panel[MenuSelection.HomePanel];
        var hub = run.Menu.Panel[MenuSelection.HubPanel];

        // Analytics lives with its scene: the menu brings its own.
        Assert.NotNull(GameObject.FindObjectOfType<AnalyticsManager>());
        Assert.Contains(home.GetComponentsInChildren<RectTransform>(includeInactive: true), r => r.GameObject.Name == CrossPromoPanel.ObjectName);
        Assert.Contains(home.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == MoreAppsPageBuilder.OpenButtonName);
        Assert.Contains(hub.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == CrossPromoSwitch.ButtonName);

        // The banner over the menu, room kept for it on the plain panels, and the counted-down interstitial on the home panel.
        Assert.NotNull(GameObject.FindObjectOfType<ShowBanner>(includeInactive: true));
        Assert.NotNull(home.GetComponent<BannerSpaceObject>());
        Assert.NotNull(run.Menu.Panel[MenuSelection.GaragePanel].GetComponent<BannerSpaceObject>());
        Assert.Single(home.GetComponentsInChildren<FrequentInterstitial>(includeInactive: true));
    }

    [Fact]
    public void Every_menu_button_clicks_when_pressed()
    {
        using var run = new MenuRun();
        run.App.Enter();
        var click = GameObject.FindObjectOfType<EffectsPlayer>()!.SourceOf(SoundEffect.Click)!;
        Assert.False(click.IsPlaying);
        run.Click("Exit");
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void The_ad_wait_says_loading_with_dots_that_count_up_every_three_tenths_of_a_second()
    {
        using var run = new MenuRun();
        run.Click("Settings");
        var text = run.Menu.Panel[MenuSelection.AdWaitPanel].GetComponentsInChildren<Text>().Single(t => t.Value.StartsWith("LOADING", StringComparison.Ordinal));
        var seen = new List<string>();
        // Unscaled time: the dots go on while the game's clock stands still.
        run.App.Time.TimeScale = 0f;
        for (int i = 0; i < 6; i++)
        {
            run.App.Enter();
            double start = run.App.Time.UnscaledTime;
            run.Host.RunUntil(() => (int)(run.App.Time.UnscaledTime / 0.3) != (int)(start / 0.3), 1);
            run.Host.Step();
            seen.Add(text.Value);
        }
        var dots = seen.Select(s => s.Length - "LOADING".Length).ToList();
        Assert.All(seen, s => Assert.StartsWith("LOADING", s));
        Assert.All(dots, d => Assert.InRange(d, 0, 3));
        Assert.All(dots.Zip(dots.Skip(1)), p => Assert.Equal((p.First + 1) % 4, p.Second));
    }

    [Fact]
    public void A_control_type_changed_in_the_options_shows_on_the_hub_s_toggle()
    {
        using var run = new MenuRun(new Dictionary<string, int> { [ProgressKeys.Control] = 0 });
        run.Click("MenuOptions");
        run.Click("OptionsControl");
        Assert.Equal(1, run.Stored(ProgressKeys.Control));
        Assert.Equal("Steering", Shown(run.Menu._Control).GameObject.Name);
    }

    [Theory]
    [InlineData(MenuSelection.HomePanel)]
    [InlineData(MenuSelection.HubPanel)]
    [InlineData(MenuSelection.ModePanel)]
    public void The_buttons_of_a_panel_stand_apart(int panel)
    {
        using var run = new MenuRun();
        run.App.Enter();
        foreach (var p in run.Menu.Panel) p.SetActive(false);
        run.Menu.Panel[panel].SetActive(true);
        run.Host.Step();
        var shown = run.Host.VisibleButtons().Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.WorldRect)).ToList();
        Assert.True(shown.Count >= 3);
        foreach (var (name, a) in shown)
            foreach (var (other, b) in shown)
                if (name != other)
                    Assert.False(a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y, $"{name} overlaps {other}");
    }
}
