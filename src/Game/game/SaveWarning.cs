using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// A red bar at the bottom of the window, over every screen, while the settings store cannot write the
/// player's progress (a full or read-only disk): the player learns it now, not at the next start. It
/// goes as soon as a write gets through. It never takes a click: the game goes on beneath it.
/// </summary>
public class SaveWarning : Component
{
    /// <summary>Over every screen of the game, under full-screen adverts (their close button stays in sight) and dialogs.</summary>
    public const int SortOrder = 900;
    public const string ObjectName = "Save Warning";

    private GameObject? strip;
    private Text? text;
    private string? shown;

    /// <summary>Places the warning once per run; it survives every scene change.</summary>
    public static void Place()
    {
        if (GameObject.FindObjectOfType<SaveWarning>() is not null) return;
        // Stryker disable once String : an object name, seen by no player
        var canvas = UiBuilder.Canvas("Save Warning Canvas", SortOrder).GameObject;
        GameObject.DontDestroyOnLoad(canvas);
        canvas.AddComponent<SaveWarning>();
    }

    /// <summary>The strip's words, or null while it is hidden.</summary>
    public string? Message => strip is { ActiveSelf: true } ? text?.Value : null;

    /// <summary>What the strip says for a store's reason.</summary>
    public static string MessageFor(string reason) => $"PROGRESS NOT SAVED: {reason}. The game keeps it and tries again every second.";

    // Stryker disable String,Statement,Block : the strip's build and looks (object names, colour, text fitting), judged on screen
    protected override void Awake()
    {
        // A bar along the bottom edge: no banner sits there, and it only grazes the lowest controls' edges.
        strip = UiBuilder.Element(GameObject, ObjectName, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, 50), new Vector2(0, 25)).GameObject;
        strip.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Danger;
            i.RaycastTarget = false;
        });
        text = UiBuilder.Label(strip, ObjectName + " Text", "", new Vector2(0.5f, 0.5f), new Vector2(1800, 44), default, 30);
        text.Bold = true;
        text.GameObject.AddComponent<TextFit>(f =>
        {
            f.MaxFontSize = 30;
            f.MinFontSize = 20;
        });
        strip.SetActive(false);
    }
    // Stryker restore String,Statement,Block

    protected override void Update()
    {
        var problem = App.Settings.SaveProblem;
        // Stryker disable once Logical,Statement : showing the same problem again writes the same text and state
        if (problem == shown || strip is null || text is null) return;
        shown = problem;
        if (problem is not null) text.Value = MessageFor(problem);
        strip.SetActive(problem is not null);
    }
}
