using Quorvane.Engine;

/// <summary>
/// What the menu remembers for the run: the parking level chosen (for the start position and the
/// completion flag). The menu screens themselves are built on top of this.
/// </summary>
public sealed class MenuSelection : Component
{
    private static readonly ClassWide<int> levelNoValue = new(0);

    /// <summary>Parking level index chosen in this run.</summary>
    public static int levelNo
    {
        get => levelNoValue.Value;
        set => levelNoValue.Value = value;
    }
}
