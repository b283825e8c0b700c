using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Game.Tests.Framework.Support;

namespace Quorvane.Game.Tests.Framework;

public class CloseOnIdleTests
{
    private static FrameworkRun StartIdle()
    {
        var run = new FrameworkRun(firstScene: FrameworkBootstrap.PlaceIdleClose);
        run.Step();
        return run;
    }

    [Fact]
    public void Six_idle_minutes_save_the_settings_log_and_quit_also_while_the_game_is_paused()
    {
        using var run = StartIdle();
        Time.TimeScale = 0f;
        run.RunUntilTime(359.9);
        Assert.False(run.App.QuitRequested);
        run.RunUntilTime(361);
        Assert.True(run.App.QuitRequested);
        Assert.Equal(1, run.LogCount("aaaInteracted_Bef close"));
        Assert.Equal(1, run.Settings.SaveCount);
    }

    public static TheoryData<string> Inputs => ["key", "pointer button", "pointer move", "wheel", "held pointer"];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_moves_the_deadline(string input)
    {
        using var run = StartIdle();
        run.RunUntilTime(300);
        var inputState = run.App.Input;
        switch (input)
        {
            case "key": inputState.SetKey(Key.Space, true); break;
            case "pointer button": inputState.SetPointerButton(true); inputState.SetPointerButton(false); break;
            case "pointer move": inputState.SetPointer(new Vector2(10, 20)); break;
            case "wheel": inputState.AddWheel(1); break;
            case "held pointer": inputState.SetPointerButton(true); break;
        }
        run.Step();
        float touched = run.Now;
        run.RunUntilTime(touched + 359.9);
        if (input == "held pointer")
        {
            // A finger resting on the screen keeps it awake for as long as it stays.
            run.RunUntilTime(touched + 1000);
            Assert.False(run.App.QuitRequested);
            return;
        }
        Assert.False(run.App.QuitRequested);
        run.RunUntilTime(touched + 361);
        Assert.True(run.App.QuitRequested);
    }

    [Fact]
    public void Background_time_does_not_count_and_the_return_restarts_the_deadline()
    {
        using var run = StartIdle();
        run.RunUntilTime(300);
        run.App.SetInBackground(true);
        run.RunUntilTime(900);
        Assert.False(run.App.QuitRequested);
        run.App.SetInBackground(false);
        float back = run.Now;
        run.RunUntilTime(back + 359.9);
        Assert.False(run.App.QuitRequested);
        run.RunUntilTime(back + 361);
        Assert.True(run.App.QuitRequested);
    }
}
