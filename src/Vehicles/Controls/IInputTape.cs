using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Controls;

/// <summary>
/// Sees the inputs a vehicle is about to drive with, once per physics step, and may replace them: a
/// recorder keeps them, a replay hands back the recorded ones instead.
/// </summary>
public interface IInputTape
{
    CarInputs Pass(CarInputs live);
}
