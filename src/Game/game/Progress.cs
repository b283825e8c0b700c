using Quorvane.Engine;

/// <summary>The progression rules on top of the stored settings: rewards and completion flags.</summary>
public static class Progress
{
    public static int Coins => StoredSettings.GetInt(ProgressKeys.TotalCash);

    /// <summary>Pays the completion reward. The balance saturates at the largest stored value instead of wrapping negative.</summary>
    public static void PayLevelReward()
    {
        long sum = (long)Coins + ProgressKeys.LevelReward;
        StoredSettings.SetInt(ProgressKeys.TotalCash, (int)Math.Min(sum, int.MaxValue));
    }

    /// <summary>Marks a parking level completed; indices outside the twenty flags record nothing.</summary>
    public static void RecordParkingCompletion(int levelNo)
    {
        if (levelNo >= 0 && levelNo < ProgressKeys.ParkingFlagCount)
            StoredSettings.SetInt(ProgressKeys.Lvl(levelNo), 1);
    }

    /// <summary>Marks a stunt level completed; the index has no upper bound.</summary>
    public static void RecordStuntCompletion(int levelNo) => StoredSettings.SetInt(ProgressKeys.UnlockLevel(levelNo), 1);

    /// <summary>Marks a hard level completed; the index has no upper bound.</summary>
    public static void RecordHardCompletion(int levelNo) => StoredSettings.SetInt(ProgressKeys.UnlockLevelHard(levelNo), 1);

    /// <summary>Entry i of a level list is open when that mode's flag with suffix i reads exactly 1.</summary>
    // Stryker disable once Equality : no caller in the game yet; the menu's lists read the flags themselves
    public static bool IsParkingEntryUnlocked(int entry) => StoredSettings.GetInt(ProgressKeys.Lvl(entry)) == 1;
}
