/*
 * Builds the whole screen of a level under one canvas and binds its buttons to the actions it is
 * handed. Build makes the panels one after another and stores each at its index, keeping aside the
 * few buttons, toggles and labels that others need. Then it works on the finished set: it marks
 * cancel buttons by name, hides every panel but play, and hooks up ads, the control toggle and the
 * gamepad watcher. Those last steps need all the panels in place. Object names matter as well as
 * indices, because cancel buttons and the end card's texts are found by name.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Controls;

/// <summary>
/// The seven panels of a level scene, by index: 0 failure, 1 pause, 2 level complete, 3 play, 4 settings,
/// 5 interlude, 6 rate prompt. The play panel is the one shown when the scene opens. The pause panel
/// opens the options screen, which lies above all seven.
/// </summary>
public static class LevelPanels
{
    // The panel indices the controllers, scripts and tests use; each panel is put at its own below.
    public const int FailureIndex = 0, PauseIndex = 1, CompleteIndex = 2, PlayIndex = 3, SettingsIndex = 4, InterludeIndex = 5, RateIndex = 6;
    /// <summary>
    /// One more than the highest index. A slot left unfilled stays null and makes the hiding loop
    /// at the end of Build throw.
    /// </summary>
    private const int PanelCount = 7;

    /// <summary>The buttons that back out of their panel: the gamepad's back button presses them.</summary>
    public static readonly string[] CancelButtons = ["Resume", "BackFromSettings", "NotNow"];

    // Below the result card, clear of its buttons.
    private static readonly Vector2 ResultPromoAnchor = new(0.5f, 0f);
    /// <summary>
    /// Y grows upwards, so from an anchor on the bottom edge this is 120 units up.
    /// </summary>
    private static readonly Vector2 ResultPromoOffset = new(0, 120);

    /// <summary>
    /// The failure panel is built whatever hasFailure says, which changes only its title, so the
    /// indices stay the same for every mode.
    /// </summary>
    public static LevelPanelSet Build(LevelPanelActions on, bool hasFailure)
    {
        var canvas = UiBuilder.Canvas("Level Canvas").GameObject;
        var panels = new GameObject[PanelCount];

        var (failure, failureCard) = ScreenStyle.TitledPanel(canvas, "Failure Panel", hasFailure ? "LEVEL FAILED" : "TRY AGAIN", ScreenStyle.Danger);
        UiBuilder.Label(failureCard, "Failure Hint", "You hit an obstacle.", new Vector2(0.5f, 0.5f), new Vector2(900, 80), new Vector2(0, 40), 48);
        ScreenStyle.ButtonRow(failureCard, 110,
            ("Home", "HOME", ScreenStyle.Neutral, on.Home),
            ("Levels", "LEVELS", ScreenStyle.Neutral, on.Levels),
            ("Restart", "RETRY", ScreenStyle.Go, on.Restart));
        WatchReplayButton(failure, on);
        CrossPromoPanel.Build(failure, ResultPromoAnchor, ResultPromoOffset);
        panels[FailureIndex] = failure;

        var (pause, pauseCard) = ScreenStyle.TitledPanel(canvas, "Pause Panel", "PAUSED", ScreenStyle.Accent);
        // The row returns its buttons in the order given, and [^1] keeps the last, Resume, for
        // Esc. A button added after it would take its place.
        var resume = ScreenStyle.ButtonRow(pauseCard, 110,
            ("Home", "HOME", ScreenStyle.Neutral, on.Home),
            ("Restart", "RESTART", ScreenStyle.Neutral, on.Restart),
            ("Resume", "RESUME", ScreenStyle.Go, on.Resume))[^1];
        // Built before the button below, which needs its Open method as the click.
        var options = OptionsScreenBuilder.Build();
        UiBuilder.Button(pauseCard, "Options", "OPTIONS", new Vector2(0.5f, 0.5f), new Vector2(400, 110), new Vector2(0, 10), options.Open, ScreenStyle.Neutral);
        panels[PauseIndex] = pause;

        var (complete, completeCard) = ScreenStyle.TitledPanel(canvas, "Complete Panel", ModeEndCard.LevelTitle, ScreenStyle.Go);
        UiBuilder.Label(completeCard, "Reward", "+750 COINS", new Vector2(0.5f, 0.5f), new Vector2(900, 100), new Vector2(0, 40), 64, ScreenStyle.Accent);
        UiBuilder.Label(completeCard, "Run Times", "", new Vector2(0.5f, 0.5f), new Vector2(900, 44), new Vector2(0, -105), 36).GameObject.AddComponent<RunTimesLabel>();
        ScreenStyle.ButtonRow(completeCard, 110,
            ("Home", "HOME", ScreenStyle.Neutral, on.Home),
            ("Restart", "PLAY AGAIN", ScreenStyle.Neutral, on.Restart),
            ("Next", ModeEndCard.NextLabel, ScreenStyle.Go, on.Next));
        var modeHint = UiBuilder.Label(completeCard, "Mode Done Hint", "", new Vector2(0.5f, 0.5f), new Vector2(900, 60), new Vector2(0, -50), 40);
        // Hidden until ModeEndCard is enabled at the end of a mode, when it fills in the text and
        // shows it.
        modeHint.GameObject.SetActive(false);
        // Sits on the panel itself, so showing the panel enables it and the texts are chosen
        // afresh for the level just finished.
        complete.AddComponent<ModeEndCard>(m =>
        {
            // Found by object name: after a rename this would be null, and ModeEndCard skips a
            // null text without any error, leaving the title as built.
            m.title = completeCard.Transform.Find("Complete Panel Title")?.GameObject.GetComponent<Text>();
            m.hint = modeHint;
            m.next = completeCard.Transform.Find("Next")?.GameObject.GetComponentInChildren<Text>();
        });
        WatchReplayButton(complete, on);
        CrossPromoPanel.Build(complete, ResultPromoAnchor, ResultPromoOffset);
        panels[CompleteIndex] = complete;

        // LevelFeel reaches the canvas through this panel's parent to add click sounds, so the
        // panel belongs directly under the canvas.
        var play = UiBuilder.Fill(canvas, "Play Panel").GameObject;
        var mobile = MobileControlsBuilder.Build(play);
        var pauseButton = UiBuilder.Button(play, "GamePaused", "II", new Vector2(0f, 1f), new Vector2(120, 120), new Vector2(100, -90), on.GamePaused, ScreenStyle.Neutral, 52);
        UiBuilder.Button(play, "Settings", "SET", new Vector2(0f, 1f), new Vector2(120, 120), new Vector2(240, -90), on.Settings, ScreenStyle.Neutral, 40);
        var coinBox = UiBuilder.At(play, "Coin Box", new Vector2(1f, 1f), new Vector2(330, 100), new Vector2(-200, -80)).GameObject;
        coinBox.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0, 0, 0, 0.45f);
            i.CornerRadius = 24;
        });
        var coins = UiBuilder.Label(coinBox, "Coins", "0", new Vector2(0.5f, 0.5f), new Vector2(300, 90), default, 54, ScreenStyle.Accent);
        // While driving, the arrows, the d-pad and the face buttons drive; pausing is the pause action's.
        play.AddComponent<PointerOnly>();
        // LevelFeel puts the HUD on the panel at its own PlayPanelIndex, also 3; the two constants
        // must change together.
        panels[PlayIndex] = play;

        var (settings, settingsCard) = ScreenStyle.TitledPanel(canvas, "Settings Panel", "SETTINGS", ScreenStyle.Accent, 860);
        // Name and label are opposites: the label tells the present state, the name what a click
        // does. "MUSIC: OFF" is therefore the face of MusicOn.
        var musicPair = Toggle(settingsCard, 170,
            ("MusicOn", "MUSIC: OFF", ScreenStyle.Neutral, on.MusicOn),
            ("MusicOff", "MUSIC: ON", ScreenStyle.Go, on.MusicOff));
        // Same scheme: "CONTROLS: BUTTONS" is shown while buttons are in use, and clicking it
        // calls Steering.
        var controlPair = Toggle(settingsCard, 30,
            ("Steering", "CONTROLS: BUTTONS", ScreenStyle.Go, on.Steering),
            ("Buttons", "CONTROLS: WHEEL", ScreenStyle.Go, on.Buttons));
        EffectsVolumeControl.Build(settingsCard, -110);
        var backFromSettings = ScreenStyle.ButtonRow(settingsCard, 90, ("BackFromSettings", "BACK", ScreenStyle.Go, on.BackFromSettings))[0];
        panels[SettingsIndex] = settings;

        // Has no button of its own, so the player cannot dismiss it; code has to.
        var interlude = UiBuilder.Panel(canvas, "Interlude Panel", new UiColor(0, 0, 0, 0.35f));
        UiBuilder.Label(interlude, "Interlude Text", "...", new Vector2(0.5f, 0.5f), new Vector2(800, 200), default, 120, UiColor.White);
        panels[InterludeIndex] = interlude;

        var (rate, rateCard) = ScreenStyle.TitledPanel(canvas, "Rate Panel", "ENJOYING THE DRIVE?", ScreenStyle.Accent);
        UiBuilder.Label(rateCard, "Rate Hint", "Rate us on the store.", new Vector2(0.5f, 0.5f), new Vector2(900, 80), new Vector2(0, 40), 48);
        ScreenStyle.ButtonRow(rateCard, 110,
            ("NotNow", "NOT NOW", ScreenStyle.Neutral, on.NotNow),
            ("Rate", "RATE", ScreenStyle.Go, on.Rate));
        panels[RateIndex] = rate;

        // Runs once all the panels exist, since a button added later would miss its flag. Names
        // must match exactly.
        foreach (var button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            button.IsCancel = CancelButtons.Contains(button.GameObject.Name);
        foreach (var p in panels) p.SetActive(p == play);
        AdPlacements.LevelPanels(play, pause, [failure, complete]);
        // The options screen can change the control type too, so the settings panel's pair is
        // brought into line whenever it does.
        options.ControlTypeChanged += () => PreferenceToggles.ShowControl(controlPair);
        // On the canvas rather than the play panel, so hiding that panel does not stop it from
        // tracking the gamepad.
        canvas.AddComponent<PauseOnPadLoss>(p => p.PauseButton = pauseButton);
        return new LevelPanelSet([.. panels], musicPair, controlPair, coins, mobile, options, [pauseButton, resume, backFromSettings]);
    }

    /// <summary>Beside the result card, level with its button row: the card's own row is full.</summary>
    private static void WatchReplayButton(GameObject panel, LevelPanelActions on)
    {
        // Without a replay action, which is null by default, the panel simply gets no button.
        if (on.WatchReplay is not { } watch) return;
        UiBuilder.Button(panel, "WatchReplay", "WATCH REPLAY", new Vector2(0.5f, 0.5f), new Vector2(300, 120), new Vector2(680, -200), watch, ScreenStyle.Accent, 38);
    }

    /// <summary>A toggle pair: two buttons in the same place, one shown at a time.</summary>
    private static List<GameObject> Toggle(GameObject card, float y,
        (string Name, string Label, UiColor Face, Action Click) first, (string Name, string Label, UiColor Face, Action Click) second)
    {
        // Holds the buttons in the order given, first then second. Neither is hidden here; showing
        // just one is left to whoever receives the pair.
        var pair = new List<GameObject>();
        foreach (var b in new[] { first, second })
        {
            var button = UiBuilder.Button(card, b.Name, b.Label, new Vector2(0.5f, 0.5f), new Vector2(640, 120), new Vector2(0, y), b.Click, b.Face);
            pair.Add(button.GameObject);
        }
        return pair;
    }
}
