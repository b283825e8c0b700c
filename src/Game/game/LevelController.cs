using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Routines;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;
using Quorvane.Vehicles.Controls;

/// <summary>
/// What the three level controllers share: the start of a level scene, the seven panels by index, the
/// outcome routines that run in real time while the game is stopped, the panel buttons and the
/// preference toggles. Each mode says which level-live flag, completion flag and stored index it uses,
/// how it presents its level, and in which order it records, pays and reports a completion.
/// </summary>
public abstract class LevelController : Component, IDrivableLevel
{
    // The panels by the indices the level screen builds them at.
    public const int FailurePanel = LevelPanels.FailureIndex;
    public const int PausePanel = LevelPanels.PauseIndex;
    public const int CompletePanel = LevelPanels.CompleteIndex;
    public const int PlayPanel = LevelPanels.PlayIndex;
    public const int SettingsPanel = LevelPanels.SettingsIndex;
    public const int InterludePanel = LevelPanels.InterludeIndex;
    public const int RatePanel = LevelPanels.RateIndex;

    /// <summary>Real seconds the interlude panel shows before the outcome panel.</summary>
    public const float InterludeSeconds = 2f;

    public List<GameObject> Panel = [];
    public List<GameObject> _Music = [];
    public List<GameObject> _Control = [];
    public List<GameObject> MyPlayer = [];
    public AudioSource? gameMusic;
    public Text? coins;

    /// <summary>Announces each outcome on screen and in sound the moment it happens.</summary>
    public LevelFeedback? feedback;

    public IReadOnlyList<GameObject> Panels => Panel;
    public bool LevelEnded { get; protected set; }

    /// <summary>True once the level ended finished rather than failed.</summary>
    public bool LevelCompleted { get; protected set; }

    /// <summary>The chosen level's solution line, for the autopilot.</summary>
    public DrivePath? SolutionPath { get; set; }

    public VehicleController? Vehicle => MyPlayer.ElementAtOrDefault(VehicleNo)?.GetComponent<VehicleController>();
    public abstract MobileControls? Controls { get; }

    /// <summary>True once the mode's rules have taken the vehicle's controls for the ending.</summary>
    // Stryker disable once Logical : read only by the autopilot, a driver for tests, benchmarks and scripts
    public virtual bool HandsOff => LevelEnded || !LevelLive;

    protected static int VehicleNo => VehicleCatalog.StoredChoice;

    /// <summary>
    /// A level starts from the same clock and chance whatever was played before: its seed is drawn, and the
    /// time scale a finished level left stopped runs again from the level's first frame, not its second.
    /// </summary>
    protected override void Awake()
    {
        LevelSeed.Begin();
        Time.TimeScale = 1f;
        LevelTape.Attach(this);
    }
    protected GameObject ActiveVehicle => MyPlayer[VehicleNo];

    /// <summary>The mode's level-live flag.</summary>
    protected abstract bool LevelLive { get; set; }

    /// <summary>The stored index of the mode's chosen level; the rate-prompt rule reads it too.</summary>
    protected abstract string LevelIndexKey { get; }

    /// <summary>The chosen level's index as stored, 0-based within its mode.</summary>
    public int LevelIndex => StoredSettings.GetInt(LevelIndexKey);

    /// <summary>What the outcome panel's sound and banner announce for a completed level.</summary>
    protected virtual FeedbackKind CompletedFeedback => FeedbackKind.Finished;

    /// <summary>Asks the menu to open this mode's level list when it next starts.</summary>
    protected abstract void RequestLevelList();

    public abstract LevelMode Mode { get; }

    /// <summary>True on the mode's last level: its complete panel offers the next mode instead of NEXT.</summary>
    public bool IsModeEnd => ModeEnd.IsLastLevel(Mode, LevelIndex);

    /// <summary>Every mode's scene start: the game runs, the scene is reported, list requests are spent and the coins shown; then the mode presents its level.</summary>
    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart(Scenes.ActiveScene.Name);
        LevelFlags.ClearAllIsLevels();
        ShowCoins();
        PresentLevel();
    }

    /// <summary>Shows the chosen level, places and binds the chosen vehicle, and shows the toggles, in the mode's order.</summary>
    protected abstract void PresentLevel();

    /// <summary>Shows the chosen vehicle and hands it to the on-screen control set.</summary>
    protected GameObject PresentVehicle(MobileControls? controls)
    {
        var vehicle = ActiveVehicle;
        if (controls is not null) controls.Vehicle = vehicle.GetComponent<VehicleController>();
        return vehicle;
    }

    protected static void PlaceAt(GameObject vehicle, Transform marker)
    {
        vehicle.Transform.Position = marker.Position;
        vehicle.Transform.Rotation = marker.Rotation;
    }

    protected void ShowCoins()
    {
        if (coins is not null) coins.Value = StoredSettings.GetInt(ProgressKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
    }

    protected void ShowToggles()
    {
        PreferenceToggles.ShowMusic(_Music, gameMusic);
        PreferenceToggles.ShowControl(_Control);
    }

    public void GameFailed()
    {
        LevelEnded = true;
        ShowInterlude(FeedbackKind.Crash);
        StartCoroutine(DelayForFail());
        Time.TimeScale = 0f;
    }

    public void GamePaused()
    {
        // A replay runs its recorded frames; a pause the run never had would put it out of step.
        if (LevelTape.Replaying) return;
        if (LevelLive)
        {
            LevelLive = false;
            ShowInterlude(FeedbackKind.Paused);
        }
        StartCoroutine(DelayForPause());
        Time.TimeScale = 0f;
    }

    /// <summary>Pays, records the mode's flag, reports and stops the game; the outcome panel follows in 2 s.</summary>
    public void GameCompleted()
    {
        LevelEnded = true;
        LevelCompleted = true;
        ShowInterlude(CompletedFeedback);
        // A watched replay pays nothing, records nothing and reports nothing; it only reaches its panel.
        if (LevelTape.Watching) StartCoroutine(DelayForComplete());
        else Complete();
        Time.TimeScale = 0f;
    }

    /// <summary>The completion's own steps: record the mode's flag, pay, start the outcome panel's wait, report the level-up.</summary>
    protected virtual void Complete()
    {
        RecordCompletion();
        Progress.PayLevelReward();
        StartCoroutine(DelayForComplete());
        MyEvents.Instance.LevelUp();
    }

    protected abstract void RecordCompletion();

    public void Resume()
    {
        Time.TimeScale = 1f;
        LevelLive = true;
        DisableAllPanels();
        Panel[PlayPanel].SetActive(true);
    }

    public void Restart() => Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);

    /// <summary>Plays the run just made again in this level, watched under a timeline; it pays nothing.</summary>
    public void WatchReplay()
    {
        var tape = GetComponent<RunTapeBase>();
        var recording = tape switch
        {
            RunRecorder recorder => recorder.Recording,
            ReplayPlayer player => player.Recording,
            _ => null,
        };
        if (recording is null) return;
        LevelTape.PlayNext(recording, watch: true);
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
    }

    public virtual void Next()
    {
        if (PlayerCamera.Active is { } camera) GameObject.Destroy(camera.GameObject);
        if (!LeaveAtModeEnd()) Levels();
    }

    /// <summary>At the mode's end, goes to the menu with the next mode's list (or the garage) asked for; false elsewhere.</summary>
    protected bool LeaveAtModeEnd()
    {
        if (!IsModeEnd) return false;
        ModeEnd.RequestFollowing(Mode);
        Scenes.LoadScene(GameScenes.MenuIndex);
        return true;
    }

    public void Levels()
    {
        RequestLevelList();
        Scenes.LoadScene(GameScenes.MenuIndex);
    }

    public virtual void Home()
    {
        PlayerCamera.Active?.GameObject.SetActive(false);
        Scenes.LoadScene(GameScenes.MenuIndex);
    }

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
        if (!LevelLive) return;
        LevelLive = false;
        DisableAllPanels();
        Panel[SettingsPanel].SetActive(true);
        SetVehicleKinematic(true);
    }

    public void BackFromSettings()
    {
        DisableAllPanels();
        Panel[PlayPanel].SetActive(true);
        LevelLive = true;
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

    protected void DisableAllPanels()
    {
        foreach (var panel in Panel) panel.SetActive(false);
    }

    /// <summary>Leaves only the interlude panel up and announces the outcome.</summary>
    private void ShowInterlude(FeedbackKind kind)
    {
        DisableAllPanels();
        Panel[InterludePanel].SetActive(true);
        feedback?.Show(kind);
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

    protected IEnumerator DelayForComplete()
    {
        yield return new WaitForSecondsRealtime(InterludeSeconds);
        int level = LevelIndex;
        DisableAllPanels();
        Panel[(level + 1) % 3 == 0 ? RatePanel : CompletePanel].SetActive(true);
    }
}
