using Quorvane.Engine;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Controller of the stunt scene ("StuntMode"). Shaped like the parking controller, but a stunt level has
/// no failure: its vehicle rules reset the car to the last checkpoint instead. The levels are the
/// children of this object; the scene presents the chosen vehicle at the level's start.
/// </summary>
public sealed class StuntMode : LevelController
{
    public const string SceneName = "StuntMode";

    private static readonly ClassWide<StuntMode?> instanceValue = new((StuntMode?)null);

    public GameObject? ResetPosition;
    public GameObject? resetFill;
    public MobileControls? rotatePlayer;

    /// <summary>Interstitials the car's resets asked for in this level (<see cref="StuntAdverts"/>).</summary>
    public int ResetAdvertRequests { get; internal set; }

    /// <summary>Asks the menu, when it next starts, to open the stunt level list.</summary>
    public static bool isLevels
    {
        get => LevelFlags.Stunt;
        set => LevelFlags.Stunt = value;
    }

    /// <summary>The controller of the loaded stunt scene, registered at its start.</summary>
    public static StuntMode? instance
    {
        get => instanceValue.Value;
        set => instanceValue.Value = value;
    }

    public override MobileControls? Controls => rotatePlayer;

    protected override bool LevelLive { get => PlayerStunt.checkCF; set => PlayerStunt.checkCF = value; }
    protected override string LevelIndexKey => ProgressKeys.LevelNo;
    public override LevelMode Mode => LevelMode.Stunt;
    protected override void RequestLevelList() => isLevels = true;
    protected override void RecordCompletion() => Progress.RecordStuntCompletion(LevelIndex);

    protected override void Start()
    {
        instance = this;
        base.Start();
    }

    /// <summary>The vehicle stands where the scene put it; its pose there is the first reset pose.</summary>
    protected override void PresentLevel()
    {
        Transform.Children[LevelIndex].GameObject.SetActive(true);
        ShowToggles();
        var vehicle = PresentVehicle(rotatePlayer);
        if (ResetPosition is not null) ResetPosition.Transform.Position = vehicle.Transform.Position;
        DisableAllPanels();
        Panel[PlayPanel].SetActive(true);
    }
}
