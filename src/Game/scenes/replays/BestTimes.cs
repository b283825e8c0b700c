using System.Globalization;
using Quorvane.Engine;

/// <summary>
/// The best finishing time of each level, stored in hundredths of a second under keys of the game's own
/// ("BestTimeStunt5"), apart from the progress keys the levels share with the menu.
/// </summary>
public static class BestTimes
{
    public static string Key(LevelMode mode, int level) => string.Create(CultureInfo.InvariantCulture, $"BestTime{mode}{level}");

    /// <summary>The level's best time in seconds, or null before it was finished.</summary>
    public static double? Of(LevelMode mode, int level)
    {
        int hundredths = StoredSettings.GetInt(Key(mode, level));
        return hundredths > 0 ? hundredths / 100.0 : null;
    }

    /// <summary>Keeps a finishing time when it beats the best; true when it did (or it is the first).</summary>
    public static bool Offer(LevelMode mode, int level, double seconds)
    {
        int hundredths = (int)Math.Clamp(Math.Round(seconds * 100), 1, int.MaxValue);
        int best = StoredSettings.GetInt(Key(mode, level));
        if (best > 0 && best <= hundredths) return false;
        StoredSettings.SetInt(Key(mode, level), hundredths);
        return true;
    }

    /// <summary>"0:31.76", "12:05.00".</summary>
    public static string Format(double seconds)
    {
        int hundredths = (int)Math.Round(Math.Max(0, seconds) * 100);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
