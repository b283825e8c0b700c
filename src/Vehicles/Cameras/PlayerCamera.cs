using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Vehicles.Cameras;

/// <summary>
/// The active player camera: follows its target (by default the active player vehicle) in one of the
/// <see cref="CameraMode"/>s, smoothing position and heading, so the car reads well at parking speed and
/// at full speed. The rendering camera is a child object. It works in unscaled time, so it keeps
/// framing (and shaking) while the game's time stands still after a crash.
/// </summary>
public sealed class PlayerCamera : Component
{
    /// <summary>Cycles the camera mode: the C key here, a pad button wherever a host binds one to this name.</summary>
    public static readonly InputAction CycleAction = new("CycleCamera", [Key.C], [PadInput.Of(PadButton.North)]);

    /// <summary>Height of the top-down view over a car at rest, metres.</summary>
    public const float TopDownHeight = 20f;

    /// <summary>Metres the top-down view climbs per metre a second of speed, so it sees further ahead the faster the car goes.</summary>
    public const float TopDownClimbPerSpeed = 1.4f;

    public const float TopDownMaxHeight = 60f;

    /// <summary>
    /// Where the car sits in the top-down view once it moves: this fraction of the way from the centre to
    /// the bottom edge when driving forward (to the top when reversing), leaving the view ahead of it.
    /// </summary>
    public const float TopDownLead = 0.45f;

    /// <summary>Speed, metres a second, from which the top-down view leads by all of <see cref="TopDownLead"/>.</summary>
    private const float FullLeadSpeed = 4f;

    /// <summary>How fast the top-down view follows a change of speed, per second (slower than the camera, so it does not breathe).</summary>
    private const float SpeedFollow = 1.5f;
    public const float OrbitDegreesPerSecond = 24f;
    private const float ShakeSeconds = 0.45f;

    /// <summary>What to follow; when unset, the active player vehicle.</summary>
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 8.5f;
    public float Height { get; set; } = 3.6f;
    public float LookHeight { get; set; } = 1.0f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 5f;

    private static readonly ClassWide<PlayerCamera?> active = new((PlayerCamera?)null);

    public CameraMode Mode
    {
        get => mode;
        set
        {
            if (value == mode) return;
            mode = Enum.IsDefined(value) ? value : CameraMode.Chase;
            orbitAngle = target is null ? 0f : MathF.Atan2(-target.Forward.X, -target.Forward.Z);
            placed = false;
        }
    }

    /// <summary>How far the shake currently throws the camera, metres (0 when still).</summary>
    public float ShakeAmplitude => shakeLeft > 0f ? shakeStrength * (shakeLeft / ShakeSeconds) : 0f;

    private CameraMode mode;
    private bool placed;
    private Transform? target;
    private VehicleController? targetCar;
    private float viewSpeed;
    private float orbitAngle;
    private float shakeStrength;
    private float shakeLeft;
    private float shakeTime;

    /// <summary>The scene's player camera rig (the latest to wake), also while its behaviour is switched off.</summary>
    public static PlayerCamera? Active => active.Value is { IsDestroyed: false } c && !c.GameObject.IsDestroyRequested ? c : null;

    /// <summary>The rendering camera in the rig's children.</summary>
    public Quorvane.Engine.Rendering.Camera? RenderingCamera => GameObject.GetComponentInChildren<Quorvane.Engine.Rendering.Camera>(includeInactive: true);

    protected override void Awake() => active.Value = this;

    protected override void LateUpdate()
    {
        var followed = Target ?? VehicleController.ActivePlayer?.Transform;
        if (followed is null) return;
        if (followed != target)
        {
            target = followed;
            targetCar = followed.GameObject.GetComponent<VehicleController>();
            placed = false;
        }
        float dt = Math.Max(Time.UnscaledDeltaTime, 0f);
        float speed = targetCar is { IsDestroyed: false } car && float.IsFinite(car.Speed) ? car.Speed : 0f;
        viewSpeed = placed ? viewSpeed + (speed - viewSpeed) * (1f - MathF.Exp(-SpeedFollow * dt)) : speed;
        var forward = followed.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);

        Vector3 desired;
        Vector3 lookAt = followed.Position + Vector3.UnitY * LookHeight;
        switch (mode)
        {
            case CameraMode.TopDown:
            {
                float height = TopDownHeightAt(viewSpeed);
                float halfView = height * MathF.Tan((RenderingCamera?.FieldOfView ?? 60f) * MathF.PI / 360f);
                float lead = TopDownLead * Math.Clamp(viewSpeed / FullLeadSpeed, -1f, 1f) * halfView;
                var centre = followed.Position + forward * lead;
                // A hair behind the centre, so the view direction still carries its heading.
                desired = centre - forward * 0.05f + Vector3.UnitY * height;
                lookAt = centre;
                break;
            }
            case CameraMode.Orbit:
                orbitAngle += OrbitDegreesPerSecond * MathF.PI / 180f * dt;
                var around = new Vector3(MathF.Sin(orbitAngle), 0, MathF.Cos(orbitAngle));
                desired = followed.Position + around * (Distance + 1.5f) + Vector3.UnitY * (Height + 0.6f);
                break;
            default:
                desired = followed.Position - forward * Distance + Vector3.UnitY * Height;
                break;
        }

        float k = placed ? 1f - MathF.Exp(-Stiffness * dt) : 1f;
        placed = true;
        var position = Vector3.Lerp(Transform.Position - shakeOffset, desired, k);
        shakeOffset = NextShake(dt);
        Transform.Position = position + shakeOffset;
        var look = lookAt - position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = LookRotation(Vector3.Normalize(look));
    }

    private Vector3 shakeOffset;

    /// <summary>Shakes the camera for a moment (an impact): <paramref name="strength"/> metres at first, dying away.</summary>
    public void Shake(float strength)
    {
        if (!float.IsFinite(strength) || strength <= 0f) return;
        shakeStrength = Math.Max(ShakeAmplitude, strength);
        shakeLeft = ShakeSeconds;
    }

    /// <summary>Height of the top-down view over a car going at <paramref name="speed"/> metres a second (either way).</summary>
    public static float TopDownHeightAt(float speed) => Math.Min(TopDownMaxHeight, TopDownHeight + TopDownClimbPerSpeed * MathF.Abs(speed));

    /// <summary>The next mode in order: chase, top-down, orbit, chase...</summary>
    public CameraMode CycleMode()
    {
        Mode = (CameraMode)(((int)mode + 1) % 3);
        return mode;
    }

    /// <summary>Snaps to the mode's place at once (level start, resets).</summary>
    public void Snap() => placed = false;

    /// <summary>A rotation whose forward (+Z) points along <paramref name="direction"/> with +Y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    // Sums of sines at unrelated rates: irregular enough to read as a jolt, and the same every run.
    private Vector3 NextShake(float dt)
    {
        if (shakeLeft <= 0f) return Vector3.Zero;
        shakeTime += dt;
        float a = ShakeAmplitude;
        shakeLeft = Math.Max(0f, shakeLeft - dt);
        return new Vector3(
            MathF.Sin(shakeTime * 53f) * 0.7f + MathF.Sin(shakeTime * 31f) * 0.3f,
            MathF.Sin(shakeTime * 47f) * 0.6f,
            MathF.Sin(shakeTime * 37f + 1f) * 0.5f) * a;
    }
}
