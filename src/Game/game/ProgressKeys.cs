using System.Globalization;

/// <summary>
/// Names of the stored settings that hold the player's progress and preferences. Indexed keys append
/// the index in plain decimal digits ("Lvl" + 7 is "Lvl7").
/// </summary>
public static class ProgressKeys
{
    public const string TotalCash = "TotalCash";
    public const string VehicleNo = "VehicleNo";
    public const string UnlockAllCars = "UnlockAllCars";
    public const string Level = "Level";
    public const string LevelNo = "LevelNo";
    public const string LevelNoHard = "LevelNoHard";
    public const string Music = "Music";
    public const string Control = "Control";
    public const string AppLaunchCount = "appLaunchCount";

    /// <summary>Parking levels that record a completion flag ("Lvl0" to "Lvl19").</summary>
    public const int ParkingFlagCount = 20;

    /// <summary>Coins paid for completing a level in any mode.</summary>
    public const int LevelReward = 750;

    public static string Vehicle(int index) => Indexed("Vehicle", index);
    public static string Lvl(int index) => Indexed("Lvl", index);
    public static string UnlockLevel(int index) => Indexed("UnlockLevel", index);
    public static string UnlockLevelHard(int index) => Indexed("UnlockLevelHard", index);

    private static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
