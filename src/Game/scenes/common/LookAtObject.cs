using Quorvane.Engine;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// Keeps its object turned towards a target (a filming camera). Given a <see cref="reach"/>, it also
/// trails a target that moves off, staying that far from it along the line it films on, so what it films
/// stays big enough to be seen.
/// </summary>
public sealed class LookAtObject : Component
{
    public GameObject? target;

    /// <summary>Metres the target may get from the camera before the camera follows it; 0 stays put.</summary>
    public float reach;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var d = target.Transform.Position - Transform.Position;
        float distance = d.Length();
        if (reach > 0 && distance > reach)
        {
            Transform.Position += d * ((distance - reach) / distance);
            d = target.Transform.Position - Transform.Position;
        }
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = PlayerCamera.LookRotation(System.Numerics.Vector3.Normalize(d));
    }
}
