/*
 * Checks how raw key or stick input is turned into gradual steering and immediate pedals. Each
 * test feeds a new smoother fixed 0.02 s updates and compares its output with hand-computed
 * values.
 */
using Quorvane.Vehicles.Physics;

namespace Quorvane.Vehicles.Tests.Physics;

public class InputSmootherTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Full lock takes 0.15 s, or 0.1333 per update: 3 updates give 0.4, 5 give 0.6667, and 8 would
    /// give 1.067 but stop at 1.
    /// </summary>
    [Theory]
    // raw steer held, seconds, expected smoothed steer
    [InlineData(1f, 0.06f, 0.4f)]
    [InlineData(1f, 0.16f, 1f)]
    [InlineData(-1f, 0.10f, -0.6667f)]
    public void Steering_ramps_over_the_ramp_time(float steer, float seconds, float expected)
    {
        var smoother = new InputSmoother();
        CarInputs output = default;
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) output = smoother.Update(new CarInputs(0f, 0f, steer), Dt);
        Assert.Equal(expected, output.Steer, 0.01f);
    }

    [Fact]
    public void Steering_returns_faster_than_it_ramps_and_pedals_drop_at_once()
    {
        var smoother = new InputSmoother();
        // 0.4 s is well past the ramp time, so steering starts the release from exactly 1.
        for (int i = 0; i < 20; i++) smoother.Update(CarInputs.FromKeys(throttle: true, brake: false, left: false, right: true), Dt);
        Assert.Equal(1f, smoother.Current.Steer);
        Assert.Equal(1f, smoother.Current.Throttle);

        var released = smoother.Update(CarInputs.FromKeys(false, false, false, false), Dt);
        Assert.Equal(0.8f, released.Steer, 0.001f); // 0.1 s return time
        Assert.Equal(0f, released.Throttle);

        // The opposite key first unwinds the old steer at the return rate, from 0.8 to 0.6.
        var reversed = smoother.Update(CarInputs.FromKeys(false, false, left: true, right: false, handbrake: true, nitro: true), Dt);
        Assert.Equal(0.6f, reversed.Steer, 0.001f);
        Assert.Equal(1f, reversed.Handbrake);
        Assert.Equal(1f, reversed.Nitro);
    }
}
