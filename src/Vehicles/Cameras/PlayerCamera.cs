using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Vehicles.Cameras;

/// <summary>
/// The active player camera: follows its target (by default the active player vehicle) from behind and
/// above, smoothing position and heading, so the car reads well at parking speed and at full speed. The
/// rendering camera is a child object.
/// </summary>
public sealed class PlayerCamera : Component
{
    /// <summary>What to follow; when unset, the active player vehicle.</summary>
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 8.5f;
    public float Height { get; set; } = 3.6f;
    public float LookHeight { get; set; } = 1.0f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 5f;

    private static readonly ClassWide<PlayerCamera?> active = new((PlayerCamera?)null);

    private bool placed;
    private Transform? followed;

    /// <summary>The scene's player camera rig (the latest to wake), also while its behaviour is switched off.</summary>
    public static PlayerCamera? Active => active.Value is { IsDestroyed: false } c && !c.GameObject.IsDestroyRequested ? c : null;

    /// <summary>The rendering camera in the rig's children.</summary>
    public Quorvane.Engine.Rendering.Camera? RenderingCamera => GameObject.GetComponentInChildren<Quorvane.Engine.Rendering.Camera>(includeInactive: true);

    protected override void Awake() => active.Value = this;

    protected override void LateUpdate()
    {
        var target = Target ?? VehicleController.ActivePlayer?.Transform;
        if (target is null) return;
        if (target != followed)
        {
            followed = target;
            placed = false;
        }
        var forward = target.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var desired = target.Position - forward * Distance + Vector3.UnitY * Height;
        float k = placed ? 1f - MathF.Exp(-Stiffness * Math.Max(Time.UnscaledDeltaTime, 0f)) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        var look = target.Position + Vector3.UnitY * LookHeight - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = LookRotation(Vector3.Normalize(look));
    }

    /// <summary>Snaps behind the target at once (level start, resets).</summary>
    public void Snap() => placed = false;

    /// <summary>A rotation whose forward (+Z) points along <paramref name="direction"/> with +Y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
