using System.Globalization;
using Quorvane.Engine;

/// <summary>
/// Where the level files live and how many levels each mode has: levels/&lt;mode&gt;/NN.json beside the
/// executable, NN counting from 01. A missing file still has its entry in the lists, and choosing it
/// reports the file.
/// </summary>
public static class LevelLibrary
{
    public const int ParkingCount = 20;
    public const int StuntCount = 12;
    public const int HardCount = 12;

    // A folder set during the run, over the one the run was started with.
    private sealed record PointedElsewhere(string Path);

    /// <summary>The levels folder: the run's chosen <see cref="LevelFolder"/>, else the one beside the executable; tests point it elsewhere.</summary>
    public static string Root
    {
        get => App.Current.Services.Get<PointedElsewhere>()?.Path ?? App.Current.Services.Get<LevelFolder>()?.Path ?? Path.Combine(AppContext.BaseDirectory, "levels");
        set => App.Current.Services.Set(new PointedElsewhere(value));
    }

    public static int Count(LevelMode mode) => mode switch
    {
        LevelMode.Parking => ParkingCount,
        LevelMode.Stunt => StuntCount,
        _ => HardCount,
    };

    public static string Folder(LevelMode mode) => mode.ToString().ToLowerInvariant();

    /// <summary>The file of level <paramref name="index"/> (0-based), as shown in messages: "levels/stunt/03.json".</summary>
    public static string ShownName(LevelMode mode, int index) =>
        $"levels/{Folder(mode)}/{(index + 1).ToString("00", CultureInfo.InvariantCulture)}.json";

    /// <summary>
    /// Reads, checks and lays out one level from the levels folder <paramref name="root"/> (taken from
    /// <see cref="Root"/> on the main thread); safe off the main thread.
    /// </summary>
    public static LevelPlan Load(LevelMode mode, int index, string root, Action<float>? report = null)
    {
        if (index < 0 || index >= Count(mode))
            throw new LevelFileException(ShownName(mode, index), "", $"there is no such level ({Folder(mode)} has levels 0 to {Count(mode) - 1})");
        return LevelFileReader.Read(mode, index, PathIn(root, mode, index), ShownName(mode, index), report);
    }

    public static string PathIn(string root, LevelMode mode, int index) =>
        Path.Combine(root, Folder(mode), (index + 1).ToString("00", CultureInfo.InvariantCulture) + ".json");
}
