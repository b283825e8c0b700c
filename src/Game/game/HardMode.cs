using Quorvane.Engine;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Controller of the hard scene. Shaped like the parking controller; the levels are the children of this
/// object, and the first child of each level is its start marker.
/// </summary>
public sealed class HardMode : LevelController
{
    public const string SceneName = "HardMode";

    public MobileControls? _MobileButtons;

    /// <summary>Asks the menu, when it next starts, to open the hard level list.</summary>
    public static bool isLevels
    {
        get => LevelFlags.Hard;
        set => LevelFlags.Hard = value;
    }

    public override MobileControls? Controls => _MobileButtons;

    protected override bool LevelLive { get => PlayerHard.checkCF; set => PlayerHard.checkCF = value; }
    protected override string LevelIndexKey => ProgressKeys.LevelNoHard;
    public override LevelMode Mode => LevelMode.Hard;
    protected override void RequestLevelList() => isLevels = true;
    protected override void RecordCompletion() => Progress.RecordHardCompletion(LevelIndex);

    /// <summary>The vehicle stands on the level's first child.</summary>
    protected override void PresentLevel()
    {
        var level = Transform.Children[LevelIndex].GameObject;
        level.SetActive(true);
        var vehicle = ActiveVehicle;
        vehicle.SetActive(true);
        PlaceAt(vehicle, level.Transform.Children[0]);
        PresentVehicle(_MobileButtons);
        ShowToggles();
    }
}
