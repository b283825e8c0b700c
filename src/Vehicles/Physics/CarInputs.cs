namespace Quorvane.Vehicles.Physics;

/// <summary>
/// The driver's controls for one physics step. Values outside their ranges are clamped by the car.
/// </summary>
public struct CarInputs
{
    /// <summary>0..1.</summary>
    public float Throttle;

    /// <summary>0..1. Held at a standstill it engages reverse (when reverse is allowed).</summary>
    public float Brake;

    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer;

    /// <summary>0..1 (a key gives 1).</summary>
    public float Handbrake;

    /// <summary>0..1 (a key gives 1). Nitro also counts as full throttle while it is held.</summary>
    public float Nitro;

    public CarInputs(float throttle, float brake, float steer, float handbrake = 0f, float nitro = 0f)
    {
        Throttle = throttle;
        Brake = brake;
        Steer = steer;
        Handbrake = handbrake;
        Nitro = nitro;
    }

    public static CarInputs None => default;

    /// <summary>Builds inputs from digital keys (true gives 1).</summary>
    public static CarInputs FromKeys(bool throttle, bool brake, bool left, bool right, bool handbrake = false, bool nitro = false)
        => new(throttle ? 1f : 0f, brake ? 1f : 0f, (right ? 1f : 0f) - (left ? 1f : 0f), handbrake ? 1f : 0f, nitro ? 1f : 0f);

    /// <summary>The same inputs with every value in its range; NaN reads as 0.</summary>
    public readonly CarInputs Clamped() => new(
        Clamp01(Throttle), Clamp01(Brake), float.IsNaN(Steer) ? 0f : Math.Clamp(Steer, -1f, 1f),
        Clamp01(Handbrake), Clamp01(Nitro));

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
