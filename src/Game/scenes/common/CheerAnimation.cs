using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

/// <summary>A spectator's cheer: while the animator's "Cheer" is on, it hops and sways.</summary>
public sealed class CheerAnimation : Component
{
    public const string CheerParameter = "Cheer";

    private Animator? animator;
    private Vector3 rest;
    private float phase;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        rest = Transform.LocalPosition;
        phase = (GameObject.Name.GetHashCode() & 0xFF) / 40f;
    }

    protected override void Update()
    {
        if (animator is null || !animator.GetBool(CheerParameter)) return;
        phase += Time.DeltaTime * 9f;
        Transform.LocalPosition = rest + new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.6f, 0);
    }
}
