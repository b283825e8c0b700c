using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Vehicles;

/// <summary>Places a drawn wheel where the car's suspension has it, steered and spinning.</summary>
public sealed class WheelVisual : Component
{
    private static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    public VehicleController? Vehicle { get; set; }
    public int Wheel { get; set; }

    protected override void LateUpdate()
    {
        var car = Vehicle?.Car;
        if (car is null) return;
        var contact = car.Wheels[Wheel];
        Transform.Position = contact.WheelCenter;
        Transform.Rotation = car.GetWheelOrientation(Wheel) * AxleAlongX;
    }
}
