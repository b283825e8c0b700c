/*
 * Drives the game through its screens in one long run and collects what LayoutCheck finds at each
 * stop. Walk goes from the splash through the menu, the garage and the mode lists, then opens the
 * first level of each mode twice, and Level visits the panels of that level. Each step starts on
 * the screen the one before it left open, so clicks and waits cannot be reordered freely. The test
 * asserts only after the walk, so one run reports the problems of many screens together.
 */
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.Tests.Layout;

/// <summary>Every screen a player can reach, at every window size, with the banner shown and without it.</summary>
public class ScreenLayoutTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_screen_has_overlaps_cut_offs_or_text_too_big_for_its_box(bool banner)
    {
        var problems = new List<string>();
        var font = GlyphWidths.UiFont;
        using var tour = new ScreenTour(banner, (stop, ui) => problems.AddRange(LayoutCheck.Problems(ui, font).Select(p => $"{stop}: {p}")));
        Walk(tour);
        // The count is taken before Distinct, so it can be higher than the number of lines
        // printed.
        Assert.True(problems.Count == 0, $"{problems.Count} layout problems:\n" + string.Join("\n", problems.Distinct()));
    }

    private static void Walk(ScreenTour t)
    {
        t.Stop("splash", waitForBanner: false);
        Assert.True(t.Host.RunUntil(() => t.App.Scenes.ActiveScene.Name == MenuScene.Name, 10));
        t.Host.Step(2);
        t.Stop("home");
        t.Press(Key.F3);
        t.Stop("F3 overlay");
        t.Press(Key.F3);
        t.Click(MoreAppsPageBuilder.OpenButtonName);
        // A title from a downloaded list may be longer than the row has room for.
        GameObject.FindObjectOfType<Zandrel.MoreAppsPage.MoreAppsScrollController>()!.AddItem(new MoreAppsHandler.ItemContainer
        {
            appName = "Quorvane Monster Truck Parking Simulator Deluxe Edition", btnAction = () => { },
        });
        t.Stop("more apps");
        t.Click(MoreAppsPageBuilder.BackButtonName);
        t.Click("Exit");
        t.Stop("exit confirmation");
        t.Click("No");
        t.Click("MenuOptions");
        t.Stop("options");
        t.Click("OptionsKeys");
        t.Stop("keys");
        t.Click("OptionsKeysBack");
        t.Click("OptionsBack");
        t.Click("Settings");
        t.Stop("ad wait", waitForBanner: false);
        t.Wait(MenuSelection.AdWaitSeconds + 0.1);
        t.Stop("hub");
        // Which of the two control buttons is showing is not assumed; the visible one is clicked
        // to bring up the hub's other state.
        t.Click(t.Visible("Steering") ? "Steering" : "Buttons");
        t.Stop("hub, other controls");
        t.Click("Garage");
        t.Wait(MenuSelection.AdWaitSeconds + 0.1);
        t.Stop("garage at car 0");
        // Car 0 has had its stop already. The loop ends on the last car, which is the one both Buy
        // clicks below are for.
        for (int car = 1; car < VehicleCatalog.Prices.Count; car++)
        {
            t.Click("Right");
            t.Stop($"garage at car {car}");
        }
        t.Click("Buy");
        t.Stop("low cash dialog");
        t.Click("CloseLowCashPanel");
        // The first Buy had to come before this, while cash was short, to open the low cash
        // dialog; now the same car can be paid for.
        t.App.Settings.SetInt(ProgressKeys.TotalCash, 1_000_000);
        t.Click("Buy");
        t.Stop("bought dialog");
        t.Click("CloseBuyPanel");
        // Goes back Count - 1 times, from the last car to car 0, before selecting.
        for (int car = VehicleCatalog.Prices.Count - 1; car > 0; car--) t.Click("Left");
        t.Click("Select");
        t.Wait(MenuSelection.AdWaitSeconds + 0.1);
        t.Stop("mode choice");
        // The widest best time in the strip under every level's number.
        foreach (var mode in Enum.GetValues<LevelMode>())
            for (int level = 0; level < LevelLibrary.Count(mode); level++)
                t.App.Settings.SetInt(BestTimes.Key(mode, level), 599_999);
        foreach (var (mode, select, scene) in Modes)
        {
            t.Click(mode);
            t.Stop($"{mode} list");
            t.Click("Back");
        }
        foreach (var control in new[] { "Steering", "Buttons" })
            foreach (var (mode, select, scene) in Modes)
            {
                t.Click(mode);
                t.Click($"{select} 0");
                t.Wait(MenuSelection.AdWaitSeconds + 0.1);
                t.Stop($"{mode} loading", waitForBanner: false);
                Assert.True(t.Host.RunUntil(() => t.App.Scenes.ActiveScene.Name == scene, 20), $"{scene} did not open");
                t.Wait(1);
                Level(t, scene, control);
                // A level ends on its replay, so the menu is loaded afresh and the way through hub
                // and garage is walked again to reach the mode choice for the next round.
                t.App.Scenes.LoadScene(MenuScene.Name);
                t.Host.Step(3);
                t.Click("Settings");
                t.Wait(MenuSelection.AdWaitSeconds + 0.1);
                if (t.Visible(control)) t.Click(control);
                t.Click("Garage");
                t.Wait(MenuSelection.AdWaitSeconds + 0.1);
                t.Click("Select");
                t.Wait(MenuSelection.AdWaitSeconds + 0.1);
            }
    }

    /// <summary>
    /// Select is the start of a level button's name: "LevelSelect2" with " 0" added is the first
    /// stunt level. Scene is the name that must become active once that button is clicked.
    /// </summary>
    private static readonly (string Mode, string Select, string Scene)[] Modes =
    [
        ("SelecParkingMode", "LevelSelect", ParkingScene.Name),
        ("SelecStuntMode", "LevelSelect2", StuntScene.Name),
        ("SelecHardMode", "LevelSelect3", HardScene.Name),
    ];

    /// <summary>
    /// Expects the level's scene to be active and running, and leaves its replay open; the caller
    /// has to load another scene afterwards.
    /// </summary>
    private static void Level(ScreenTour t, string scene, string control)
    {
        var where = $"{scene} ({control})";
        t.Stop($"{where} driving");
        t.Click("GamePaused");
        // The extra 0.1 carries the wait past the end of the interlude, so the stop sees the panel
        // that follows it.
        t.Wait(LevelController.InterludeSeconds + 0.1);
        t.Stop($"{where} pause");
        t.Click("Options");
        t.Stop($"{where} options over pause");
        t.Click("OptionsKeys");
        t.Stop($"{where} keys over pause");
        t.Click("OptionsKeysBack");
        t.Click("OptionsBack");
        t.Click("Resume");
        t.Wait(LevelController.InterludeSeconds + 0.1);
        t.Click("Settings");
        t.Wait(LevelController.InterludeSeconds + 0.1);
        t.Stop($"{where} settings");
        t.Click("BackFromSettings");
        // A finished run: the complete panel gives its time against the best (kept shorter than the run, for
        // the longer line) and offers to watch it again.
        var controller = GameObject.FindObjectOfType<LevelController>()!;
        // Ends the run directly, without driving the course to its finish.
        controller.GameCompleted();
        t.Wait(LevelController.InterludeSeconds + 0.1);
        // Written after the run has completed, so that nothing stored on completion can replace
        // it.
        t.App.Settings.SetInt(BestTimes.Key(controller.Mode, controller.LevelIndex), 1);
        var panels = GameObject.FindObjectOfType<IPanelController>()!.Panels;
        foreach (var (index, name) in new[] { (0, "fail"), (2, "complete"), (5, "interlude"), (6, "rate") })
        {
            // Hiding every panel first leaves one card showing at a time; two cards left open
            // together could be reported as overlapping.
            foreach (var p in panels) p.SetActive(false);
            panels[index].SetActive(true);
            t.Stop($"{where} {name}", waitForBanner: false);
        }
        // The loop above ends on the rate panel, so the complete panel is hidden again and its
        // label is found only with inactive objects included.
        Assert.StartsWith("TIME ", GameObject.FindObjectOfType<RunTimesLabel>(includeInactive: true)!.GetComponent<Text>()!.Value);
        // The last level's card: the mode done, then every mode done.
        string key = controller.Mode switch { LevelMode.Parking => ProgressKeys.Level, LevelMode.Stunt => ProgressKeys.LevelNo, _ => ProgressKeys.LevelNoHard };
        // Kept so that the player's progress can be put back below; the walk goes on to other
        // levels with the same settings.
        int played = t.App.Settings.GetInt(key);
        // Level indices start at 0, so the last one is Count - 1: with 12 levels it would be 11.
        t.App.Settings.SetInt(key, LevelLibrary.Count(controller.Mode) - 1);
        foreach (var everyMode in new[] { false, true })
        {
            // Written in both rounds, because an earlier level of the walk has left these flags at
            // 1 and the first round needs them at 0.
            foreach (var flag in new[] { ProgressKeys.Lvl(19), ProgressKeys.UnlockLevel(11), ProgressKeys.UnlockLevelHard(11) })
                t.App.Settings.SetInt(flag, everyMode ? 1 : 0);
            // In the second round the complete panel is still showing from the first; switching it
            // off and on enables it anew after the flags have changed.
            foreach (var p in panels) p.SetActive(false);
            panels[LevelController.CompletePanel].SetActive(true);
            t.Stop($"{where} mode complete{(everyMode ? ", every mode done" : "")}", waitForBanner: false);
        }
        // The complete panel stays open here, since the replay button clicked next is on it.
        t.App.Settings.SetInt(key, played);

        // The run watched again under its timeline.
        t.Click("WatchReplay");
        Assert.True(t.Host.RunUntil(() => GameObject.FindObjectOfType<ReplayTheater>() is not null, 20), "the replay did not open");
        t.Wait(1);
        t.Stop($"{where} replay");
    }
}
