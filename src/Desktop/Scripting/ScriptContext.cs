namespace Quorvane.Desktop.Scripting;

/// <summary>
/// What the parser knows of the game it checks a script against: the file's name for messages, the scenes,
/// the levels of each mode in this build, and whether there is a window.
/// </summary>
public sealed record ScriptContext
{
    /// <summary>Shown before the line number of every message ("run.script:3: ...").</summary>
    public string Source { get; init; } = "script";

    public IReadOnlyCollection<string> SceneNames { get; init; } = [];

    /// <summary>Levels of each mode that is built; a mode missing here is not in this build.</summary>
    public IReadOnlyDictionary<string, int> LevelCounts { get; init; } = new Dictionary<string, int>();

    public bool HasWindow { get; init; }

    /// <summary>"file:line: reason", or "file: reason" for a problem of the whole file.</summary>
    public string Locate(int line, string reason) => line > 0 ? $"{Source}:{line}: {reason}" : $"{Source}: {reason}";

    /// <summary>The game of this build.</summary>
    public static ScriptContext ForGame(string source, bool hasWindow) => new()
    {
        Source = source,
        SceneNames = GameScenes.BuildList.Select(s => s.Name).ToArray(),
        LevelCounts = new Dictionary<string, int>
        {
            ["parking"] = LevelLibrary.ParkingCount,
            ["stunt"] = LevelLibrary.StuntCount,
            ["hard"] = LevelLibrary.HardCount,
        },
        HasWindow = hasWindow,
    };
}
