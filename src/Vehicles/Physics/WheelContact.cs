using System.Numerics;
using Quorvane.Engine.Physics;

namespace Quorvane.Vehicles.Physics;

/// <summary>
/// One wheel's state after the last substep: suspension, ground contact, and the angles a renderer
/// needs (see <see cref="RaycastCar.GetWheelOrientation"/>).
/// </summary>
public struct WheelContact
{
    /// <summary>True when the suspension ray hit solid ground within its reach.</summary>
    public bool Grounded { get; internal set; }

    /// <summary>Suspension compression (m): 0 fully extended, up to the rest length (more on a bump stop).</summary>
    public float Compression { get; internal set; }

    /// <summary>Current suspension length (m) from the mount to the wheel centre.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>World point where the ray met the ground (the end of the ray when airborne).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Ground normal at the contact (the car's up when airborne).</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>World position of the wheel centre.</summary>
    public Vector3 WheelCenter { get; internal set; }

    /// <summary>The body the wheel stands on, or null.</summary>
    public SolverBody? GroundBody { get; internal set; }

    /// <summary>Road-wheel steer angle in radians; positive turns right, like <see cref="CarInputs.Steer"/>.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle in radians (0..2π), increasing when the car rolls forward.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Rolling speed in rad/s, positive forward.</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>Suspension force pushing the car up (N).</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>Sideways sliding speed at the contact (m/s), positive to the car's right.</summary>
    public float LateralSlip { get; internal set; }

    /// <summary>0 while the tyre grips, up to 1 when it slides at its limit (for skid marks and sound).</summary>
    public float SkidAmount { get; internal set; }
}
