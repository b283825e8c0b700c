using Quorvane.Desktop.Scripting;

namespace Quorvane.Desktop;

/// <summary>
/// The walk that <c>--screenshots DIR</c> takes through the game in the window: the splash, the menu, the
/// garage and the first level of every mode this build has, one PNG of each in DIR. It is a script like any
/// other, so it runs, fails and reports as scripts do.
/// </summary>
public static class ScreenshotTour
{
    /// <summary>Seconds the splash takes to hand over to the menu, with room to spare.</summary>
    public const double SplashSeconds = 4.5;

    /// <summary>Seconds a level is given to settle (loading, the camera swinging in behind the car).</summary>
    public const double LevelSettleSeconds = 2.5;

    /// <summary>The menu's wait for an advert between panels, with room to spare.</summary>
    public const double AdWaitSeconds = 2.6;

    public static readonly string[] Modes = ["parking", "stunt", "hard"];

    public static IReadOnlyList<ScriptCommand> Plan(string directory, ScriptContext context)
    {
        var tour = new List<ScriptCommand>();
        void Add(Func<int, ScriptCommand> make) => tour.Add(make(tour.Count + 1));
        string Shot(string name) => Path.Combine(directory, name + ".png");

        Add(l => new FramesCommand(l, 3));
        Add(l => new ScreenshotCommand(l, Shot("splash")));
        Add(l => new WaitCommand(l, SplashSeconds));
        Add(l => new ExpectSceneCommand(l, MenuScene.Name));
        Add(l => new ScreenshotCommand(l, Shot("menu")));
        // The garage is a panel of the menu: the play button leads to the hub, which opens it, each
        // through the menu's advert wait.
        Add(l => new ClickCommand(l, "Settings"));
        Add(l => new WaitCommand(l, AdWaitSeconds));
        Add(l => new ClickCommand(l, "Garage"));
        Add(l => new WaitCommand(l, AdWaitSeconds + 0.5));
        Add(l => new ScreenshotCommand(l, Shot("garage")));
        foreach (var mode in Modes)
        {
            if (!context.LevelCounts.ContainsKey(mode)) continue;
            Add(l => new StartCommand(l, mode, 0));
            Add(l => new WaitCommand(l, LevelSettleSeconds));
            Add(l => new ScreenshotCommand(l, Shot(mode)));
        }
        return tour;
    }
}
