using Quorvane.Engine;
using Quorvane.Vehicles.Cameras;

/// <summary>Keeps its object turned towards a target (a filming camera).</summary>
public sealed class LookAtObject : Component
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var d = target.Transform.Position - Transform.Position;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = PlayerCamera.LookRotation(System.Numerics.Vector3.Normalize(d));
    }
}
