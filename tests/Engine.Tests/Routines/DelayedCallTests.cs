/*
 * Checks calls scheduled on a component by method name: when they fire, how they are cancelled and
 * what a wrong name does. Each test makes a Caller on an empty host, schedules with Invoke, lets
 * the host run and reads the Calls journal, whose entries end in the frame number.
 */
using Quorvane.Engine.Logging;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Private on purpose of the test: it is reached by its name string, so Invoke has to find
        /// non-public methods as well.
        /// </summary>
        private void Honk() => Calls.Add($"honk@{Time.FrameCount}");

        public void Flash() => Calls.Add($"flash@{Time.FrameCount}");
    }

    [Fact]
    public void A_method_is_called_by_name_once_after_scaled_seconds()
    {
        using var host = TestHost.Empty(frameSeconds: 0.1);
        var caller = new GameObject().AddComponent<Caller>();
        // With 0.1 s frames, 0.25 s is not yet over at frame 2 (0.2 s) and is over at frame 3 (0.3
        // s). Flash, scheduled later but due at 0.1 s, comes first in frame 1. Five steps go past
        // both, so a repeated call would show.
        caller.Invoke("Honk", 0.25f);
        caller.Invoke(nameof(Caller.Flash), 0.1f);

        Assert.True(caller.IsInvoking("Honk"));
        host.Step(5);

        Assert.Equal(["flash@1", "honk@3"], caller.Calls);
        Assert.False(caller.IsInvoking("Honk"));
    }

    [Fact]
    public void CancelInvoke_cancels_all_calls_of_the_component_only()
    {
        using var host = TestHost.Empty();
        var caller = new GameObject().AddComponent<Caller>();
        var other = new GameObject().AddComponent<Caller>();
        caller.Invoke("Honk", 0.1f);
        caller.Invoke(nameof(Caller.Flash), 0.2f);
        other.Invoke("Honk", 0.1f);

        caller.CancelInvoke();
        host.RunFor(0.5);

        Assert.Empty(caller.Calls);
        // The same method and delay on another component still fires, so cancelling goes by
        // component and not by method name.
        Assert.Single(other.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_as_an_error_and_nothing_is_scheduled()
    {
        using var host = TestHost.Empty();
        var caller = new GameObject().AddComponent<Caller>();
        caller.Invoke("Hnok", 0.1f);
        host.RunFor(0.5);

        var error = Assert.Single(host.App.Log.History, e => e.Level == LogLevel.Error);
        Assert.Contains("Caller.Hnok", error.Message);
        Assert.False(caller.IsInvoking("Hnok"));
    }
}
