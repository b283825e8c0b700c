using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Game.Tests.Parking;

namespace Quorvane.Game.Tests.LookAndFeel;

public class EffectsVolumeTests
{
    [Fact]
    public void The_settings_row_steps_the_effects_volume_stores_it_applies_it_and_stops_at_the_ends()
    {
        using var run = new ParkingRun();
        var control = GameObject.FindObjectOfType<EffectsVolumeControl>(includeInactive: true)!;
        Assert.Equal(1f, App.Current.Mixer.EffectsVolume); // a fresh install hears everything

        control.Down();
        control.Down();
        Assert.Equal(80, run.Stored(PreferenceKeys.EffectsVolume));
        Assert.Equal(0.8f, App.Current.Mixer.EffectsVolume, 3);
        Assert.Equal("EFFECTS: 80%", control.Label!.Value);

        for (int i = 0; i < 12; i++) control.Down();
        Assert.Equal(0, run.Stored(PreferenceKeys.EffectsVolume));
        for (int i = 0; i < 12; i++) control.Up();
        Assert.Equal(100, run.Stored(PreferenceKeys.EffectsVolume));

        // The next scene hands the stored volume to the mixer again.
        control.Down();
        App.Current.Mixer.EffectsVolume = 1f;
        run.Controller.Restart();
        run.Host.Step(3);
        Assert.Equal(0.9f, App.Current.Mixer.EffectsVolume, 3);
    }
}
