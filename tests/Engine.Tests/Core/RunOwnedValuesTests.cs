using Quorvane.Engine.Input;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Core;

/// <summary>Values a run owns outside its class-wide slots: services set during it, claims of a frame's press, the mixer.</summary>
public sealed class RunOwnedValuesTests
{
    private sealed record Note(string Text);

    [Fact]
    public void A_service_set_during_a_run_is_found_in_it_and_a_new_run_starts_without_it()
    {
        using (TestHost.Empty())
        {
            Assert.Null(App.Current.Services.Get<Note>());
            App.Current.Services.Set(new Note("first"));
            App.Current.Services.Set(new Note("second"));
            Assert.Equal("second", App.Current.Services.Get<Note>()?.Text);
            App.Current.Mixer.MusicVolume = 0.25f;
        }

        using (TestHost.Empty())
        {
            Assert.Null(App.Current.Services.Get<Note>());
            Assert.Equal(1f, App.Current.Mixer.MusicVolume);
        }
    }

    [Fact]
    public void A_press_is_claimed_once_a_frame_and_free_again_the_next()
    {
        using var host = TestHost.Empty();
        var input = App.Current.Input;
        object escape = new(), other = new();
        input.SetKey(Key.Escape, true);
        host.Step();
        Assert.True(input.Claim(escape));
        Assert.False(input.Claim(escape));
        Assert.True(input.Claim(other));
        host.Step();
        Assert.True(input.Claim(escape));
    }
}
