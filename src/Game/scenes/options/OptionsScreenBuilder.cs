using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Lays out an <see cref="OptionsScreen"/> on its own canvas, closed. Buttons are named after what they do
/// ("OptionsMusicUp", "BindThrottle0", "OptionsBack"), so scripts and tests press them by name.
/// </summary>
public static class OptionsScreenBuilder
{
    /// <summary>Above the screens that open it, below adverts and the memory dialog.</summary>
    public const int SortOrder = 40;

    private const float RowLabelX = -250, ControlX = 240;

    public static OptionsScreen Build()
    {
        var canvas = UiBuilder.Canvas("Options Canvas", SortOrder).GameObject;
        var options = canvas.AddComponent<OptionsScreen>();
        // Solid: opened over the pause panel, nothing of that shows through; short enough to sit under the banner.
        var (_, card) = ScreenStyle.TitledPanel(canvas, "Options Panel", "", ScreenStyle.Accent, 800, UiColor.FromRgb(0x0B0F18));

        var main = UiBuilder.Fill(card, "Options Main Page").GameObject;
        Title(main, "OPTIONS");
        options.MusicValue = Stepper(main, 230, "MUSIC VOLUME", "OptionsMusicDown", "-", options.MusicDown, "OptionsMusicUp", "+", options.MusicUp);
        options.EffectsValue = Stepper(main, 142, "EFFECTS VOLUME", "OptionsEffectsDown", "-", options.EffectsDown, "OptionsEffectsUp", "+", options.EffectsUp);
        options.WindowModeValue = Choice(main, 54, "WINDOW", "OptionsWindowMode", options.ToggleWindowMode);
        options.ResolutionValue = Stepper(main, -34, "WINDOW SIZE", "OptionsResolutionPrev", "<", options.PreviousResolution,
            "OptionsResolutionNext", ">", options.NextResolution);
        options.ControlValue = Choice(main, -122, "ON-SCREEN CONTROLS", "OptionsControl", options.ToggleControl);
        options.AntialiasingValue = Choice(main, -210, "ANTIALIASING", "OptionsAntialiasing", options.ToggleAntialiasing);
        options.AntialiasingNote = UiBuilder.Label(main, "Antialiasing Note", OptionsScreen.AtNextStart, new Vector2(0.5f, 0.5f),
            new Vector2(420, 34), new Vector2(ControlX, -262), 24, new UiColor(1, 1, 1, 0.75f));
        var row = ScreenStyle.ButtonRow(main, 60,
            ("OptionsGhost", "GHOST: OFF", ScreenStyle.Neutral, options.ToggleGhost),
            ("OptionsKeys", "KEYS", ScreenStyle.Neutral, options.ShowKeys),
            ("OptionsBack", "BACK", ScreenStyle.Go, options.Close));
        var back = row[^1];
        options.GhostValue = row[0].GetComponentInChildren<Text>();

        var keys = UiBuilder.Fill(card, "Options Keys Page").GameObject;
        Title(keys, "KEY BINDINGS");
        options.KeysHint = UiBuilder.Label(keys, "Keys Hint", OptionsScreen.DefaultKeysHint, new Vector2(0.5f, 0.5f), new Vector2(960, 40),
            new Vector2(0, 258), 26, new UiColor(1, 1, 1, 0.75f));
        float y = 200;
        foreach (var action in GameActions.Bindable)
        {
            UiBuilder.Label(keys, "Action " + action.Name, KeyLabels.Of(action), new Vector2(0.5f, 0.5f), new Vector2(360, 64),
                new Vector2(-300, y), 34, UiColor.White, TextAnchor.MiddleLeft);
            for (int slot = 0; slot < KeyBindingSettings.Slots; slot++)
            {
                var (a, s) = (action, slot);
                var button = UiBuilder.Button(keys, $"Bind{action.Name}{slot}", KeyLabels.Empty, new Vector2(0.5f, 0.5f), new Vector2(180, 62),
                    new Vector2(-10 + (slot * 200), y), () => options.BeginCapture(a, s), ScreenStyle.Neutral, 30);
                options.SlotLabels[(action, slot)] = button.GameObject.GetComponentInChildren<Text>()!;
            }
            y -= 64;
        }
        var keysBack = ScreenStyle.ButtonRow(keys, 60,
            ("OptionsResetKeys", "DEFAULTS", ScreenStyle.Neutral, options.ResetKeys),
            ("OptionsKeysBack", "BACK", ScreenStyle.Go, options.ShowMain))[^1];

        options.MainPage = main;
        options.KeysPage = keys;
        back.IsCancel = keysBack.IsCancel = true;
        canvas.AddComponent<EscapeKey>(k => k.Buttons.AddRange([keysBack, back]));
        keys.SetActive(false);
        canvas.SetActive(false);
        return options;
    }

    private static void Title(GameObject page, string title) =>
        UiBuilder.Label(page, page.Name + " Title", title, new Vector2(0.5f, 1f), new Vector2(960, 120), new Vector2(0, -70), 84, ScreenStyle.Accent);

    private static void RowLabel(GameObject page, float y, string label) =>
        UiBuilder.Label(page, "Row " + label, label, new Vector2(0.5f, 0.5f), new Vector2(440, 80), new Vector2(RowLabelX, y), 40,
            UiColor.White, TextAnchor.MiddleLeft);

    /// <summary>A row with a value between a step-down and a step-up button.</summary>
    private static Text Stepper(GameObject page, float y, string label, string downName, string down, Action onDown,
        string upName, string up, Action onUp)
    {
        RowLabel(page, y, label);
        UiBuilder.Button(page, downName, down, new Vector2(0.5f, 0.5f), new Vector2(100, 80), new Vector2(ControlX - 160, y), onDown, ScreenStyle.Neutral, 52);
        UiBuilder.Button(page, upName, up, new Vector2(0.5f, 0.5f), new Vector2(100, 80), new Vector2(ControlX + 160, y), onUp, ScreenStyle.Neutral, 52);
        return UiBuilder.Label(page, label + " Value", "", new Vector2(0.5f, 0.5f), new Vector2(220, 80), new Vector2(ControlX, y), 40, ScreenStyle.Accent);
    }

    /// <summary>A row with one button that switches between choices and names the current one.</summary>
    private static Text Choice(GameObject page, float y, string label, string name, Action onClick)
    {
        RowLabel(page, y, label);
        var button = UiBuilder.Button(page, name, " ", new Vector2(0.5f, 0.5f), new Vector2(420, 80), new Vector2(ControlX, y), onClick, ScreenStyle.Neutral, 34);
        return button.GameObject.GetComponentInChildren<Text>()!;
    }
}
