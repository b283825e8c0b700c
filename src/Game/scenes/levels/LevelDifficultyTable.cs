/*
 * Formats one Markdown table row from a level's plan, taking its figures from
 * LevelDifficulty.Measure and writing them in the invariant culture so decimals keep a point.
 */
using System.Globalization;

/// <summary>The rows of the shipped levels' difficulty table in levels/README.md, one level a row.</summary>
public static class LevelDifficultyTable
{
    public static string Row(LevelMode mode, int index, LevelPlan plan)
    {
        var d = LevelDifficulty.Measure(plan);
        // Measure starts from OpenRadius and only lowers it, so a value still there means no
        // tighter bend was found.
        string turn = d.SharpestTurnRadius >= LevelDifficulty.OpenRadius ? "-" : d.SharpestTurnRadius.ToString("0.0", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {LevelLibrary.Folder(mode)} {index + 1} | {d.Score:0.0} | {d.LeastClearance:0.00} | {turn} | {d.TurnDegrees:0} | {d.DirectionChanges} | {d.Reversals} | {d.Movers} | {d.Jumps} | {(d.JumpSpeeds.Count == 0 ? "-" : d.FastestJump.ToString("0.0", CultureInfo.InvariantCulture))} | {d.StuntZones} | {d.Length:0} |");
    }
}
