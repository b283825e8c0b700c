namespace Quorvane.Vehicles;

/// <summary>The on-screen control sets, numbered as the package numbers them.</summary>
public enum MobileControlType
{
    TouchButtons = 0,
    Tilt = 1,
    SteeringWheel = 2,
}
