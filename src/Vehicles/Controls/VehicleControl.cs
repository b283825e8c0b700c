namespace Quorvane.Vehicles.Controls;

/// <summary>The driving inputs a player (or code) can work.</summary>
public enum VehicleControl
{
    Gas,
    Brake,
    Left,
    Right,
    Handbrake,
    Nitro,
}
