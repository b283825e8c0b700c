namespace Quorvane.Vehicles.Physics;

/// <summary>
/// Turns digital key inputs into ramps so a keyboard drives smoothly: steering rises over
/// <see cref="SteerRampTime"/> and returns (or reverses through zero) over <see cref="SteerReturnTime"/>;
/// throttle and brake rise over their ramp times and drop at once. Handbrake and nitro pass through.
/// Call <see cref="Update"/> once per physics step with the raw inputs.
/// </summary>
public sealed class InputSmoother
{
    /// <summary>Seconds from centre to full lock.</summary>
    public float SteerRampTime { get; set; } = 0.15f;

    /// <summary>Seconds from full lock back to centre (also used when the direction reverses).</summary>
    public float SteerReturnTime { get; set; } = 0.1f;

    public float ThrottleRampTime { get; set; } = 0.1f;
    public float BrakeRampTime { get; set; } = 0.05f;

    public CarInputs Current { get; private set; }

    public CarInputs Update(in CarInputs raw, float dt)
    {
        var target = raw.Clamped();
        var cur = Current;
        if (dt <= 0f) return cur;

        bool returning = MathF.Abs(target.Steer) < MathF.Abs(cur.Steer) || target.Steer * cur.Steer < 0f;
        float steerRate = dt / MathF.Max(returning ? SteerReturnTime : SteerRampTime, 1e-4f);
        cur.Steer = RaycastCar.MoveTowards(cur.Steer, target.Steer, steerRate);
        cur.Throttle = Ramp(cur.Throttle, target.Throttle, dt, ThrottleRampTime);
        cur.Brake = Ramp(cur.Brake, target.Brake, dt, BrakeRampTime);
        cur.Handbrake = target.Handbrake;
        cur.Nitro = target.Nitro;
        Current = cur;
        return cur;
    }

    public void Reset() => Current = default;

    private static float Ramp(float current, float target, float dt, float rampTime)
        => target <= current ? target : RaycastCar.MoveTowards(current, target, dt / MathF.Max(rampTime, 1e-4f));
}
