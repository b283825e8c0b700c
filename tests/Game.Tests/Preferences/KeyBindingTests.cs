using Quorvane.Engine.Input;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Vehicles;

namespace Quorvane.Game.Tests.Preferences;

/// <summary>A key belongs to one action at a time; binding and emptying act on slots 0..2 only, and store only the actions they change.</summary>
public class KeyBindingTests
{
    private static FrameworkRun Run()
    {
        var run = new FrameworkRun();
        run.Step();
        return run;
    }

    private static bool Stored(FrameworkRun run, InputAction action) =>
        Enumerable.Range(0, 3).Any(i => run.App.Settings.HasKey(KeyBindingSettings.StoredKey(action, i)));

    [Fact]
    public void A_key_bound_to_one_action_leaves_the_action_that_had_it_and_other_actions_stay_unstored()
    {
        using var run = Run();
        KeyBindingSettings.Bind(DrivingActions.Throttle, 0, Key.Down);
        Assert.Equal([Key.Down, Key.W, Key.None], KeyBindingSettings.SlotsOf(DrivingActions.Throttle));
        Assert.Equal([Key.None, Key.S, Key.Space], KeyBindingSettings.SlotsOf(DrivingActions.Brake));
        Assert.False(Stored(run, DrivingActions.Handbrake));
    }

    [Fact]
    public void A_key_moved_within_its_own_action_leaves_its_old_slot()
    {
        using var run = Run();
        KeyBindingSettings.Bind(DrivingActions.Throttle, 0, Key.W);
        Assert.Equal([Key.W, Key.None, Key.None], KeyBindingSettings.SlotsOf(DrivingActions.Throttle));
    }

    [Theory]
    [InlineData(-1, Key.T)]
    [InlineData(3, Key.T)]
    [InlineData(0, Key.Escape)]
    [InlineData(0, Key.Backspace)]
    public void A_slot_outside_0_to_2_or_a_reserved_key_binds_nothing(int slot, Key key)
    {
        using var run = Run();
        KeyBindingSettings.Bind(DrivingActions.Throttle, slot, key);
        KeyBindingSettings.Clear(DrivingActions.Throttle, slot is 0 ? 3 : slot);
        Assert.False(Stored(run, DrivingActions.Throttle));
        Assert.Equal([Key.Up, Key.W, Key.None], KeyBindingSettings.SlotsOf(DrivingActions.Throttle));
    }

    [Fact]
    public void Clearing_slot_0_empties_it()
    {
        using var run = Run();
        KeyBindingSettings.Clear(DrivingActions.Throttle, 0);
        Assert.Equal([Key.None, Key.W, Key.None], KeyBindingSettings.SlotsOf(DrivingActions.Throttle));
    }
}
