using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// Watching a run again in its level: the recorded frames play at the chosen speed under a timeline (pause,
/// 0.5x, 1x, 2x, how far it has got), the camera orbits the car, and the driving controls are put away. When
/// the recording has played, the level goes on as after the run: its outcome panel follows.
/// </summary>
public sealed class ReplayTheater : Component
{
    private ReplayPace? pace;
    private Text? clock;
    private Image? progress;
    private Text? pauseLabel;
    private GameObject? bar;
    private bool stageSet;

    public RunRecording? Recording { get; set; }

    public ReplayPace? Pace => pace;

    protected override void Awake()
    {
        if (Recording is null) return;
        pace = new ReplayPace(Recording.Frames);
        App.FramePace = pace.Take;
    }

    protected override void Start() => BuildTimeline();

    protected override void LateUpdate()
    {
        // After every Start of the level, which shows the play panel and the stored camera.
        if (!stageSet)
        {
            if (GetComponent<LevelController>() is { } level && level.Panel.Count > LevelController.PlayPanel)
                level.Panel[LevelController.PlayPanel].SetActive(false);
            if (GameObject.FindObjectOfType<PlayerCamera>() is { } camera) camera.Mode = CameraMode.Orbit;
            stageSet = true;
        }
        Show();
        if (pace is { Done: true }) Finish();
    }

    public void TogglePause()
    {
        if (pace is null) return;
        pace.Paused = !pace.Paused;
        Show();
    }

    public void SetSpeed(double speed)
    {
        if (pace is null) return;
        pace.Speed = speed;
        pace.Paused = false;
        Show();
    }

    private void Show()
    {
        if (pace is null) return;
        if (clock is not null) clock.Value = $"{BestTimes.Format(pace.PlayedSeconds)} / {BestTimes.Format(pace.TotalSeconds)}";
        if (progress is not null) progress.FillAmount = pace.TotalSeconds > 0 ? (float)(pace.PlayedSeconds / pace.TotalSeconds) : 1f;
        if (pauseLabel is not null) pauseLabel.Value = pace.Paused ? "PLAY" : "PAUSE";
    }

    private void Finish()
    {
        if (App.FramePace is not null) App.FramePace = null;
        bar?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (pace is not null && App.FramePace == pace.Take) App.FramePace = null;
    }

    private void BuildTimeline()
    {
        var canvas = UiBuilder.Canvas("Replay Canvas", sortOrder: 5).GameObject;
        bar = UiBuilder.At(canvas, "Replay Timeline", new Vector2(0.5f, 0f), new Vector2(1700, 150), new Vector2(0, 110)).GameObject;
        bar.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Card;
            i.CornerRadius = 28;
        });
        var pause = UiBuilder.Button(bar, "ReplayPause", "PAUSE", new Vector2(0f, 0.5f), new Vector2(220, 110), new Vector2(140, 0), TogglePause, ScreenStyle.Go);
        pauseLabel = pause.GetComponentInChildren<Text>();
        for (int i = 0; i < ReplayPace.Speeds.Length; i++)
        {
            double speed = ReplayPace.Speeds[i];
            string label = speed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "X";
            UiBuilder.Button(bar, "ReplaySpeed " + label, label, new Vector2(0f, 0.5f), new Vector2(150, 110), new Vector2(350 + i * 170, 0), () => SetSpeed(speed), ScreenStyle.Neutral);
        }
        var track = UiBuilder.At(bar, "Replay Track", new Vector2(0f, 0.5f), new Vector2(440, 24), new Vector2(1080, 0)).GameObject;
        track.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(1f, 1f, 1f, 0.15f);
            i.CornerRadius = 12;
        });
        progress = UiBuilder.Fill(track, "Replay Progress").GameObject.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Accent;
            i.CornerRadius = 12;
            i.Filled = true;
            i.FillAmount = 0;
        });
        // Room for an hour's run: "59:59.99 / 59:59.99".
        clock = UiBuilder.Label(bar, "Replay Clock", "", new Vector2(1f, 0.5f), new Vector2(340, 60), new Vector2(-190, 0), 36);
        // In the room under the banner, whatever its height.
        var room = UiBuilder.Fill(canvas, "Replay Room").GameObject;
        room.AddComponent<Quorvane.Ads.BannerSpaceObject>();
        // On a card of its own, so the title reads over the busy stands behind it.
        var plate = UiBuilder.At(room, "Replay Title Card", new Vector2(0.5f, 1f), new Vector2(440, 110), new Vector2(0, -190)).GameObject;
        plate.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Card;
            i.CornerRadius = 28;
        });
        UiBuilder.Label(plate, "Replay Title", "REPLAY", new Vector2(0.5f, 0.5f), new Vector2(420, 100), Vector2.Zero, 72, ScreenStyle.Accent);
        Show();
    }
}
