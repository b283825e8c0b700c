using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>
/// An obstacle's visible reaction to being hit, played in unscaled time (the game's time stands still
/// after a crash): round things (cones, barrels) tip over away from the car, roll a little and lie
/// there a moment; everything else rocks on its base, big things less. Afterwards the object is back at
/// its pose, so the level is as it was built (a stunt run carries on past it). It only moves the object:
/// no rule looks at it.
/// </summary>
public sealed class KnockReaction : Component
{
    public const float TipSeconds = 0.45f;
    public const float LieSeconds = 2.4f;
    public const float RiseSeconds = 0.5f;
    public const float RockSeconds = 1.2f;

    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 push;
    private Vector3 axis;
    private float elapsed;
    private float rockDegrees;
    private bool tips;

    public bool IsReacting { get; private set; }

    /// <summary>Starts (or restarts) the reaction of <paramref name="obstacle"/> to a hit from <paramref name="from"/>.</summary>
    public static KnockReaction Knock(GameObject obstacle, Vector3 from, float impactSpeed)
    {
        var reaction = obstacle.GetComponent<KnockReaction>() ?? obstacle.AddComponent<KnockReaction>();
        reaction.Begin(from, impactSpeed);
        return reaction;
    }

    private void Begin(Vector3 from, float impactSpeed)
    {
        if (!IsReacting)
        {
            restPosition = Transform.Position;
            restRotation = Transform.Rotation;
        }
        var away = restPosition - from;
        away.Y = 0;
        push = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, push));
        var shape = GetComponent<ShapeRenderer>();
        var size = shape?.Size ?? Vector3.One;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        tips = shape?.Shape == ShapeKind.Cylinder && extent < 1.6f;
        // A shadow lying on the ground would stand up with a tipping cone: it hides until the cone is back.
        if (tips) SetShadowShown(false);
        rockDegrees = Math.Clamp(impactSpeed * 1.2f, 2f, 8f) / MathF.Max(1f, extent / 2f);
        elapsed = 0;
        IsReacting = true;
    }

    protected override void LateUpdate()
    {
        if (!IsReacting) return;
        elapsed += Time.UnscaledDeltaTime;
        if (tips) Tip();
        else Rock();
    }

    private void Tip()
    {
        float total = TipSeconds + LieSeconds + RiseSeconds;
        if (elapsed >= total)
        {
            Settle();
            return;
        }
        // Falls with a small bounce, rolls on along the push, then stands back up.
        float fall = elapsed < TipSeconds ? EaseOutBounce(elapsed / TipSeconds)
            : elapsed < TipSeconds + LieSeconds ? 1f
            : 1f - Smooth((elapsed - TipSeconds - LieSeconds) / RiseSeconds);
        float roll = Smooth(Math.Min(1f, elapsed / (TipSeconds + 0.6f))) * fall;
        var lean = Quaternion.CreateFromAxisAngle(axis, fall * 1.45f);
        var spin = Quaternion.CreateFromAxisAngle(push, roll * 0.6f);
        Transform.Rotation = spin * lean * restRotation;
        Transform.Position = restPosition + push * (0.35f * fall + 0.5f * roll) - Vector3.UnitY * (0.12f * fall);
    }

    private void Rock()
    {
        if (elapsed >= RockSeconds)
        {
            Settle();
            return;
        }
        float swing = MathF.Sin(elapsed * 2f * MathF.PI * 3f) * MathF.Exp(-elapsed * 3.5f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, swing * rockDegrees * MathF.PI / 180f) * restRotation;
        Transform.Position = restPosition + push * (0.04f * MathF.Max(0f, swing));
    }

    private void Settle()
    {
        Transform.Position = restPosition;
        Transform.Rotation = restRotation;
        IsReacting = false;
        SetShadowShown(true);
    }

    private void SetShadowShown(bool shown)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == SettingPieces.ShadowName) child.GameObject.SetActive(shown);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float EaseOutBounce(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t < 0.7f) return t * t / 0.49f;
        float u = (t - 0.85f) / 0.15f;
        return 1f - 0.08f * (1f - u * u);
    }
}
