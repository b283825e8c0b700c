/// <summary>How many levels each mode's list offers.</summary>
public static class LevelCounts
{
    public static int Parking => ParkingLevelDesign.All.Count;
    public const int Stunt = 12;
    public const int Hard = 12;
}
