/*
 * Works out two lamp states in each LateUpdate from the vehicle's direction and last inputs, and
 * repaints through Apply only when one differs from the stored flags. Both flags start false, so
 * lamps must be handed over in their off colours, as CarModelBuilder does.
 */
using Quorvane.Engine;
using Quorvane.Engine.Rendering;

namespace Quorvane.Vehicles;

/// <summary>
/// Lights the brake lamps while the car is being slowed (brake in drive, throttle in reverse, the
/// handbrake) and the reverse lamps while reverse is engaged.
/// </summary>
public sealed class CarLights : Component
{
    public static readonly UiColor BrakeOff = UiColor.FromRgb(0x6E1418);
    public static readonly UiColor BrakeOn = UiColor.FromRgb(0xFF2A2A);
    public static readonly UiColor ReverseOff = UiColor.FromRgb(0x8C9096);
    public static readonly UiColor ReverseOn = UiColor.FromRgb(0xFFFFF4);
    private const float PedalThreshold = 0.05f;

    public VehicleController? Vehicle { get; set; }
    public ShapeRenderer[] BrakeLamps { get; set; } = [];
    public ShapeRenderer[] ReverseLamps { get; set; } = [];

    public bool BrakeLit { get; private set; }
    public bool ReverseLit { get; private set; }

    protected override void LateUpdate()
    {
        var vehicle = Vehicle;
        bool reversing = vehicle?.IsReversing ?? false;
        var inputs = vehicle?.LastInputs ?? default;
        // The pedals swap roles in reverse: there, throttle 0.5 lights the brake lamps and the
        // brake pedal alone does not. A value of exactly 0.05 is still too little.
        float slowing = reversing ? inputs.Throttle : inputs.Brake;
        bool brake = slowing > PedalThreshold || inputs.Handbrake > PedalThreshold;
        if (brake != BrakeLit || reversing != ReverseLit) Apply(brake, reversing);
    }

    /// <summary>
    /// Stores the flags along with the paint, since LateUpdate compares against them to skip
    /// unchanged frames.
    /// </summary>
    private void Apply(bool brake, bool reverse)
    {
        BrakeLit = brake;
        ReverseLit = reverse;
        foreach (var lamp in BrakeLamps)
        {
            lamp.Color = brake ? BrakeOn : BrakeOff;
            lamp.Emissive = brake;
        }
        foreach (var lamp in ReverseLamps)
        {
            lamp.Color = reverse ? ReverseOn : ReverseOff;
            lamp.Emissive = reverse;
        }
    }
}
