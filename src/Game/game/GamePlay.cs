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
    protected override string LevelIndexKey => ProgressKeys.Level;
    protected override FeedbackKind CompletedFeedback => FeedbackKind.Parked;
    public override LevelMode Mode => LevelMode.Parking;
    protected override void RequestLevelList() => isLevels = true;
    protected override void RecordCompletion() => Progress.RecordParkingCompletion(MenuSelection.levelNo);

    /// <summary>The vehicle stands on the marker of the level in memory; the layout shown is the stored one.</summary>
    protected override void PresentLevel()
    {
        var vehicle = ActiveVehicle;
        PlaceAt(vehicle, levelPosition[MenuSelection.levelNo].Transform);
        Level[LevelIndex].SetActive(true);
        vehicle.SetActive(true);
        PresentVehicle(_MobileButtons);
        ShowToggles();
    }

    /// <summary>A parking completion reports first, then pays and records.</summary>
    protected override void Complete()
    {
        MyEvents.Instance.LevelUp();
        Progress.PayLevelReward();
        RecordCompletion();
        StartCoroutine(DelayForComplete());
    }

    public override void Next()
    {
        if (!LeaveAtModeEnd()) Levels();
    }

    public override void Home() => Scenes.LoadScene(GameScenes.MenuIndex);
}
