using Quorvane.Engine;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Controller of a parking level scene: sets the level up, owns its panels, runs failure, pause and
/// completion, and answers the panels' buttons.
/// </summary>
public sealed class GamePlay : LevelController
{
    public List<GameObject> Level = [];
    public List<GameObject> levelPosition = [];
    public MobileControls? _MobileButtons;

    /// <summary>Asks the menu, when it next starts, to open the parking level list.</summary>
    public static bool isLevels
    {
        get => LevelFlags.Parking;
        set => LevelFlags.Parking = value;
    }

    public override MobileControls? Controls => _MobileButtons;

    protected override bool LevelLive { get => Player.checkCF; set => Player.checkCF = value; }
    protected override string RateIndexKey => ProgressKeys.Level;
    public override LevelMode Mode => LevelMode.Parking;
    protected override void RequestLevelList() => isLevels = true;
    protected override void RecordCompletion() => Progress.RecordParkingCompletion(MenuSelection.levelNo);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart(Scenes.ActiveScene.Name);
        LevelFlags.ClearAllIsLevels();
        ShowCoins();

        var vehicle = ActiveVehicle;
        var marker = levelPosition[MenuSelection.levelNo].Transform;
        vehicle.Transform.Position = marker.Position;
        vehicle.Transform.Rotation = marker.Rotation;

        Level[StoredSettings.GetInt(ProgressKeys.Level)].SetActive(true);
        vehicle.SetActive(true);

        if (_MobileButtons is not null) _MobileButtons.Vehicle = vehicle.GetComponent<Quorvane.Vehicles.VehicleController>();
        ShowToggles();
    }

    public override void GameCompleted()
    {
        LevelEnded = true;
        DisableAllPanels();
        Panel[InterludePanel].SetActive(true);
        feedback?.Show(FeedbackKind.Parked);
        MyEvents.Instance.LevelUp();
        Progress.PayLevelReward();
        Progress.RecordParkingCompletion(MenuSelection.levelNo);
        StartCoroutine(DelayForComplete());
        Time.TimeScale = 0f;
    }

    public override void Next()
    {
        if (!LeaveAtModeEnd()) Levels();
    }

    public override void Home() => Scenes.LoadScene(GameScenes.MenuIndex);
}
