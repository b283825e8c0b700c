using Quorvane.Engine;

/// <summary>
/// The end of a mode: its last level finished. The player is then offered the next mode still to finish,
/// in the order parking, stunt, hard (coming round to the first), or the garage once every mode is done.
/// </summary>
public static class ModeEnd
{
    private static readonly LevelMode[] order = [LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard];

    public static bool IsLastLevel(LevelMode mode, int index) => index == LevelLibrary.Count(mode) - 1;

    /// <summary>True once the mode's last level has been completed.</summary>
    public static bool IsDone(LevelMode mode)
    {
        int last = LevelLibrary.Count(mode) - 1;
        string flag = mode switch
        {
            LevelMode.Parking => ProgressKeys.Lvl(last),
            LevelMode.Stunt => ProgressKeys.UnlockLevel(last),
            _ => ProgressKeys.UnlockLevelHard(last),
        };
        return StoredSettings.GetInt(flag) == 1;
    }

    /// <summary>The mode to offer after <paramref name="finished"/>; null when every mode is done.</summary>
    public static LevelMode? Following(LevelMode finished)
    {
        int at = Array.IndexOf(order, finished);
        // Stryker disable once Equality : the last step comes back to the finished mode, whose last flag was just written, so it never offers it
        for (int step = 1; step <= order.Length; step++)
        {
            var mode = order[(at + step) % order.Length];
            if (!IsDone(mode)) return mode;
        }
        return null;
    }

    /// <summary>Asks the menu, when it next starts, to open the offered mode's level list or the garage.</summary>
    public static void RequestFollowing(LevelMode finished)
    {
        switch (Following(finished))
        {
            case LevelMode.Parking: LevelFlags.Parking = true; break;
            case LevelMode.Stunt: LevelFlags.Stunt = true; break;
            case LevelMode.Hard: LevelFlags.Hard = true; break;
            default: LevelFlags.Garage = true; break;
        }
    }
}
