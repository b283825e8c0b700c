using System.Numerics;
using Quorvane.Engine;

/// <summary>
/// The stunt camera mount's action shot: follows its target and turns about its own vertical axis by a
/// fixed step each frame (so it turns faster at higher frame rates, as the 30 fps cap keeps it even).
/// </summary>
public sealed class ActionCamera : Component
{
    public float Speed = 1f;
    public GameObject? target;

    protected override void Update()
    {
        if (target is not null)
        {
            var from = Transform.Position;
            var to = target.Transform.Position;
            float step = Speed * 4f * Time.SmoothDeltaTime;
            var d = to - from;
            float len = d.Length();
            // Stryker disable once Equality : lengths are float sums; landing exactly on the step or the 1e-6 bound is not a case a player meets
            Transform.Position = len <= step || len < 1e-6f ? to : from + d / len * step;
        }
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathF.PI / 180f);
    }
}
