using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;

/// <summary>
/// The driving HUD of any mode: mode and level number, the car's speed and gear (R while reversing),
/// and an arrow from the player's view towards the goal (the bay, the finish) with its distance. It
/// reads the active player car and writes only texts and angles, without allocating once running.
/// </summary>
public sealed class DrivingHud : Component
{
    public const string DriveGear = "D";
    public const string ReverseGear = "R";

    /// <summary>Within this distance of the goal (metres) the arrow hides: the goal is in plain view.</summary>
    public const float ArrivedDistance = 2.5f;

    private const int GoalSearchEveryFrames = 10;

    public Text? Mode { get; set; }
    public Text? Level { get; set; }
    public Text? Speed { get; set; }
    public Text? Gear { get; set; }
    public Text? Distance { get; set; }
    public Image? Arrow { get; set; }
    public GameObject? GoalMarker { get; set; }

    /// <summary>The mode's name as shown ("PARKING").</summary>
    public string ModeName { get; set; } = "";

    /// <summary>The stored setting holding the chosen level's index (shown as index + 1).</summary>
    public string LevelKey { get; set; } = ProgressKeys.Level;

    /// <summary>Where the player looks from: the arrow turns relative to it.</summary>
    public Transform? View { get; set; }

    /// <summary>The goal; when unset, the first active "Finish" trigger is found and kept.</summary>
    public Transform? Goal { get; set; }

    public int ShownSpeed { get; private set; } = -1;
    public int ShownDistance { get; private set; } = -1;

    /// <summary>Clockwise turn of the arrow, degrees: 0 when the goal lies straight ahead of the view.</summary>
    public float ArrowDegrees { get; private set; }

    protected override void Start()
    {
        if (Mode is not null) Mode.Value = ModeName;
        if (Level is not null) Level.Value = "LEVEL " + HudNumbers.Of(StoredSettings.GetInt(LevelKey) + 1);
    }

    protected override void LateUpdate()
    {
        var vehicle = VehicleController.ActivePlayer;
        if (vehicle is null) return;
        int speed = (int)MathF.Round(MathF.Abs(vehicle.SpeedKmh));
        if (speed != ShownSpeed && Speed is not null) Speed.Value = HudNumbers.Of(speed);
        ShownSpeed = speed;
        if (Gear is not null)
        {
            Gear.Value = vehicle.IsReversing ? ReverseGear : DriveGear;
            Gear.Color = vehicle.IsReversing ? ScreenStyle.Accent : UiColor.White;
        }
        PointAtGoal(vehicle.Transform.Position);
    }

    private void PointAtGoal(Vector3 from)
    {
        if (Goal is null && Time.FrameCount % GoalSearchEveryFrames == 0) Goal = FindFinish();
        var goal = Goal;
        bool show = goal is not null && goal.GameObject.ActiveInHierarchy;
        if (!show)
        {
            GoalMarker?.SetActive(false);
            return;
        }
        var toGoal = goal!.Position - from;
        toGoal.Y = 0;
        float distance = toGoal.Length();
        bool arrived = distance < ArrivedDistance;
        GoalMarker?.SetActive(!arrived);
        if (arrived) return;

        int shown = (int)MathF.Round(distance);
        if (shown != ShownDistance && Distance is not null) Distance.Value = HudNumbers.Of(shown);
        ShownDistance = shown;

        // The view's ground-plane heading; looking straight down, its up vector is the heading.
        var view = View;
        var forward = view?.Forward ?? Vector3.UnitZ;
        if (MathF.Abs(forward.Y) > 0.95f && view is not null) forward = view.Up;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0, forward.X); // the view's right on the ground, as Transform.Right
        float angle = MathF.Atan2(Vector3.Dot(toGoal, right), Vector3.Dot(toGoal, forward)) * 180f / MathF.PI;
        ArrowDegrees = angle;
        if (Arrow is not null) Arrow.Rotation = angle;
    }

    private static Transform? FindFinish()
    {
        foreach (var collider in GameObject.FindObjectsOfType<BoxCollider>())
            if (collider.IsTrigger && collider.GameObject.CompareTag(Player.FinishTag)) return collider.Transform;
        return null;
    }
}
