using System.Text.Json;

namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// "validate" for a level file: reads it as the game does, lists the problem the game would report, and
/// prints the level's difficulty figure. The mode comes from the folder (levels/&lt;mode&gt;/NN.json), else
/// from what the file holds.
/// </summary>
public static class LevelFileCheck
{
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A level file is an object with a drive line; no descriptor or template has one.</summary>
    public static bool IsLevelFile(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, options);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("route", out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static int Run(string path, string text, TextWriter output, TextWriter error)
    {
        var mode = ModeOf(path, text);
        output.WriteLine($"{path}: {LevelLibrary.Folder(mode)} level");
        try
        {
            var plan = LevelFileReader.Parse(mode, 0, text, path);
            output.WriteLine("  " + LevelDifficulty.Measure(plan).Describe());
            output.WriteLine("no problems");
            return ValidateCommand.Clean;
        }
        catch (LevelFileException e)
        {
            output.WriteLine("  " + e.Message[(e.File.Length + 2)..]);
            output.WriteLine("1 problem");
            return ValidateCommand.Problems;
        }
    }

    public static LevelMode ModeOf(string path, string text)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        foreach (var mode in Enum.GetValues<LevelMode>())
            if (string.Equals(folder, LevelLibrary.Folder(mode), StringComparison.OrdinalIgnoreCase)) return mode;
        using var doc = JsonDocument.Parse(text, options);
        var root = doc.RootElement;
        if (root.TryGetProperty("parking", out _)) return LevelMode.Parking;
        string pieces = root.TryGetProperty("pieces", out var p) ? p.GetRawText() : "";
        bool stunt = pieces.Contains("\"plane\"") || pieces.Contains("\"ramp\"") || pieces.Contains("\"Checkpoint\"") || pieces.Contains("\"Hurdle\"");
        return stunt ? LevelMode.Stunt : LevelMode.Hard;
    }
}
