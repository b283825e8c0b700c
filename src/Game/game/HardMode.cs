using Quorvane.Engine;
using Quorvane.Vehicles;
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
    protected override string RateIndexKey => ProgressKeys.LevelNoHard;
    public override LevelMode Mode => LevelMode.Hard;
    protected override void RequestLevelList() => isLevels = true;
    protected override void RecordCompletion() => Progress.RecordHardCompletion(StoredSettings.GetInt(ProgressKeys.LevelNoHard));

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart(Scenes.ActiveScene.Name);
        LevelFlags.ClearAllIsLevels();
        ShowCoins();
        var level = Transform.Children[StoredSettings.GetInt(ProgressKeys.LevelNoHard)].GameObject;
        level.SetActive(true);
        var vehicle = ActiveVehicle;
        vehicle.SetActive(true);
        var marker = level.Transform.Children[0];
        vehicle.Transform.Position = marker.Position;
        vehicle.Transform.Rotation = marker.Rotation;
        if (_MobileButtons is not null) _MobileButtons.Vehicle = vehicle.GetComponent<VehicleController>();
        ShowToggles();
    }
}
