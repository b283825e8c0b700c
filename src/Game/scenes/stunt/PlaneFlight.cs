using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>The plane's take-off: once the animator's "Move" is on it rolls forward, gathers speed and climbs.</summary>
public sealed class PlaneFlight : Component
{
    public const string MoveParameter = "Move";

    private Animator? animator;
    private float speed;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null || !animator.GetBool(MoveParameter)) return;
        float dt = Time.DeltaTime;
        speed = MathF.Min(45f, speed + 9f * dt);
        var climb = speed > 18f ? (speed - 18f) * 0.35f : 0f;
        Transform.Position += Transform.Forward * (speed * dt) + Vector3.UnitY * (climb * dt);
    }
}
