using Quorvane.Engine;

/// <summary>
/// The per-mode requests that the menu, when it next starts, opens that mode's level list, and the request
/// that it opens the garage (every mode finished). They live for the run and survive scene changes.
/// </summary>
public static class LevelFlags
{
    private static readonly ClassWide<bool> parking = new(false);
    private static readonly ClassWide<bool> stunt = new(false);
    private static readonly ClassWide<bool> hard = new(false);
    private static readonly ClassWide<bool> garage = new(false);

    public static bool Parking { get => parking.Value; set => parking.Value = value; }
    public static bool Stunt { get => stunt.Value; set => stunt.Value = value; }
    public static bool Hard { get => hard.Value; set => hard.Value = value; }
    public static bool Garage { get => garage.Value; set => garage.Value = value; }

    /// <summary>Every level scene clears all three requests when it starts.</summary>
    public static void ClearAllIsLevels()
    {
        Parking = false;
        Stunt = false;
        Hard = false;
        Garage = false;
    }
}
