using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Routines;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>
/// Controller of a parking level scene: sets the level up, owns its panels, runs failure, pause and
/// completion, and answers the panels' buttons.
/// </summary>
public sealed class GamePlay : Component, IDrivableLevel
{
    public const int FailurePanel = 0;
    public const int PausePanel = 1;
    public const int CompletePanel = 2;
    public const int PlayPanel = 3;
    public const int SettingsPanel = 4;
    public const int InterludePanel = 5;
    public const int RatePanel = 6;

    /// <summary>Real seconds the interlude panel shows before the outcome panel.</summary>
    public const float InterludeSeconds = 2f;

    public List<GameObject> Panel = [];
    public List<GameObject> Level = [];
    public List<GameObject> levelPosition = [];
    public List<GameObject> _Music = [];
    public List<GameObject> _Control = [];
    public List<GameObject> MyPlayer = [];
    public AudioSource? gameMusic;
    public Text? coins;
    public MobileControls? _MobileButtons;

    /// <summary>Announces each outcome on screen and in sound the moment it happens.</summary>
    public LevelFeedback? feedback;

    /// <summary>One solution path per level layout, for the autopilot.</summary>
    public List<DrivePath> SolutionPaths = [];

    /// <summary>Asks the menu, when it next starts, to open the parking level list.</summary>
    public static bool isLevels
    {
        get => LevelFlags.Parking;
        set => LevelFlags.Parking = value;
    }

    public IReadOnlyList<GameObject> Panels => Panel;
    public bool LevelEnded { get; private set; }
    public DrivePath? SolutionPath => SolutionPaths.ElementAtOrDefault(StoredSettings.GetInt(ProgressKeys.Level));
    public VehicleController? Vehicle => MyPlayer.ElementAtOrDefault(VehicleNo)?.GetComponent<VehicleController>();
    public MobileControls? Controls => _MobileButtons;

    private static int VehicleNo => StoredSettings.GetInt(ProgressKeys.VehicleNo);

    private GameObject ActiveVehicle => MyPlayer[VehicleNo];

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart(Scenes.ActiveScene.Name);
        LevelFlags.ClearAllIsLevels();
        if (coins is not null) coins.Value = StoredSettings.GetInt(ProgressKeys.TotalCash).ToString(CultureInfo.InvariantCulture);

        var vehicle = ActiveVehicle;
        var marker = levelPosition[MenuSelection.levelNo].Transform;
        vehicle.Transform.Position = marker.Position;
        vehicle.Transform.Rotation = marker.Rotation;

        Level[StoredSettings.GetInt(ProgressKeys.Level)].SetActive(true);
        vehicle.SetActive(true);

        if (_MobileButtons is not null) _MobileButtons.Vehicle = vehicle.GetComponent<VehicleController>();

        PreferenceToggles.ShowMusic(_Music, gameMusic);
        PreferenceToggles.ShowControl(_Control);
    }

    public void GameFailed()
    {
        LevelEnded = true;
        DisableAllPanels();
        Panel[InterludePanel].SetActive(true);
        feedback?.Show(FeedbackKind.Crash);
        StartCoroutine(DelayForFail());
        Time.TimeScale = 0f;
    }

    public void GamePaused()
    {
        if (Player.checkCF)
        {
            Player.checkCF = false;
            DisableAllPanels();
            Panel[InterludePanel].SetActive(true);
            feedback?.Show(FeedbackKind.Paused);
        }
        StartCoroutine(DelayForPause());
        Time.TimeScale = 0f;
    }

    public void GameCompleted()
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

    public void Resume()
    {
        Time.TimeScale = 1f;
        Player.checkCF = true;
        DisableAllPanels();
        Panel[PlayPanel].SetActive(true);
        Time.TimeScale = 1f;
    }

    public void Restart() => Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);

    public void Next() => Levels();

    public void Levels()
    {
        isLevels = true;
        Scenes.LoadScene(GameScenes.MenuIndex);
    }

    public void Home() => Scenes.LoadScene(GameScenes.MenuIndex);

    public void Rate()
    {
        DisableAllPanels();
        Panel[CompletePanel].SetActive(true);
        StoreLinks.OpenDetailsPage(Application.Identifier);
    }

    public void NotNow()
    {
        DisableAllPanels();
        Panel[CompletePanel].SetActive(true);
    }

    public void Settings()
    {
        if (!Player.checkCF) return;
        Player.checkCF = false;
        DisableAllPanels();
        Panel[SettingsPanel].SetActive(true);
        SetVehicleKinematic(true);
    }

    public void BackFromSettings()
    {
        DisableAllPanels();
        Panel[PlayPanel].SetActive(true);
        Player.checkCF = true;
        SetVehicleKinematic(false);
    }

    public void MusicOn() => PreferenceToggles.MusicOn(_Music, gameMusic);

    public void MusicOff() => PreferenceToggles.MusicOff(_Music, gameMusic);

    public void Buttons() => PreferenceToggles.Buttons(_Control);

    public void Steering() => PreferenceToggles.Steering(_Control);

    private void SetVehicleKinematic(bool kinematic)
    {
        var body = ActiveVehicle.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = kinematic;
    }

    private void DisableAllPanels()
    {
        foreach (var panel in Panel) panel.SetActive(false);
    }

    private IEnumerator DelayForFail()
    {
        yield return new WaitForSecondsRealtime(InterludeSeconds);
        DisableAllPanels();
        Panel[FailurePanel].SetActive(true);
    }

    private IEnumerator DelayForPause()
    {
        yield return new WaitForSecondsRealtime(InterludeSeconds);
        DisableAllPanels();
        Panel[PausePanel].SetActive(true);
    }

    private IEnumerator DelayForComplete()
    {
        yield return new WaitForSecondsRealtime(InterludeSeconds);
        int level = StoredSettings.GetInt(ProgressKeys.Level);
        DisableAllPanels();
        Panel[(level + 1) % 3 == 0 ? RatePanel : CompletePanel].SetActive(true);
    }
}
