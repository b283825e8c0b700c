using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

/// <summary>
/// A soft shadow under a car, on whatever it drives over (the ground, a ramp): found each frame by a
/// ray straight down, turned with the car, fainter the higher the car flies. Hidden when nothing is
/// below within reach.
/// </summary>
public sealed class CarShadow : Component
{
    public const float Reach = 30f;

    public Vector2 Footprint { get; set; } = new(1.9f, 4.3f);

    private GameObject? shadow;
    private ShapeRenderer? shape;
    private RaycastFilter filter;

    protected override void Awake()
    {
        shadow = new GameObject(Name + " Shadow");
        shape = shadow.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Box;
            r.Size = new Vector3(Footprint.X + 0.3f, GroundLayers.Thickness, Footprint.Y + 0.3f);
            r.Color = SettingPieces.ShadowColor;
        });
        filter = new RaycastFilter { Ignore = GetComponent<Rigidbody>() };
    }

    protected override void OnEnable() => shadow?.SetActive(true);

    protected override void OnDisable() => shadow?.SetActive(false);

    protected override void OnDestroy()
    {
        if (shadow is not null) GameObject.Destroy(shadow);
    }

    protected override void LateUpdate()
    {
        if (shadow is null || shape is null) return;
        var from = Transform.Position + new Vector3(0, 0.5f, 0);
        if (!App.Physics.Raycast(from, -Vector3.UnitY, Reach, out var hit))
        {
            shape.Enabled = false;
            return;
        }
        shape.Enabled = true;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        var up = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
        shadow.Transform.Position = hit.Point + up * (GroundLayers.Shade - GroundLayers.Thickness / 2 + 0.01f);
        shadow.Transform.Rotation = Tilt(up) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        float height = MathF.Max(0, hit.Distance - 0.5f - 0.6f);
        float fade = Math.Clamp(1f - height / 12f, 0.25f, 1f);
        shape.Color = SettingPieces.ShadowColor with { A = SettingPieces.ShadowColor.A * fade };
    }

    /// <summary>The turn that stands +Y on <paramref name="normal"/>.</summary>
    private static Quaternion Tilt(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        if (s < 1e-4f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Asin(Math.Clamp(s, -1f, 1f)));
    }
}
