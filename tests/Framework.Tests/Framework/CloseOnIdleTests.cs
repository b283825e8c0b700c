using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Framework.Tests.Framework;

public class CloseOnIdleTests
{
    private static FrameworkRun StartIdle()
    {
        var run = new FrameworkRun(firstScene: FrameworkBootstrap.PlaceIdleClose);
        run.Step();
        return run;
    }

    /// <summary>Still open just short of six minutes after <paramref name="lastActivity"/>, closed just past them.</summary>
    private static void ClosesSixMinutesAfter(FrameworkRun run, double lastActivity)
    {
        run.RunUntilTime(lastActivity + 359.9);
        Assert.False(run.App.QuitRequested);
        run.RunUntilTime(lastActivity + 361);
        Assert.True(run.App.QuitRequested);
    }

    [Fact]
    public void Six_idle_minutes_save_the_settings_log_and_quit_also_while_the_game_is_paused()
    {
        using var run = StartIdle();
        Time.TimeScale = 0f;
        ClosesSixMinutesAfter(run, 0);
        Assert.Equal(1, run.LogCount("aaaInteracted_Bef close"));
        Assert.Equal(1, run.Settings.SaveCount);
    }

    /// <summary>Input given once (then let go) or held; a held input keeps the app awake for as long as it lasts.</summary>
    public static TheoryData<string, bool> Inputs => new()
    {
        { "key tapped", false },
        { "pointer button", false },
        { "pointer move", false },
        { "wheel", false },
        { "pad button tapped", false },
        { "pad stick flicked", false },
        { "held pointer", true },
        { "held key", true },
        { "held pad button", true },
        { "held trigger", true },
        { "held stick", true },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_moves_the_deadline(string input, bool held)
    {
        using var run = StartIdle();
        run.RunUntilTime(300);
        var inputState = run.App.Input;
        var pad = inputState.Pad;
        if (input.Contains("pad") || input.Contains("trigger") || input.Contains("stick")) pad.SetConnected(true, "Test Pad");
        run.Step();
        switch (input)
        {
            case "key tapped": inputState.SetKey(Key.Space, true); inputState.SetKey(Key.Space, false); break;
            case "pointer button": inputState.SetPointerButton(true); inputState.SetPointerButton(false); break;
            case "pointer move": inputState.SetPointer(new Vector2(10, 20)); break;
            case "wheel": inputState.AddWheel(1); break;
            case "pad button tapped": pad.SetButton(PadButton.South, true); break;
            case "pad stick flicked": pad.SetAxis(PadAxis.LeftX, 0.9f); break;
            case "held pointer": inputState.SetPointerButton(true); break;
            case "held key": inputState.SetKey(Key.Up, true); break;
            case "held pad button": pad.SetButton(PadButton.West, true); break;
            case "held trigger": pad.SetAxis(PadAxis.RightTrigger, 1f); break;
            case "held stick": pad.SetAxis(PadAxis.LeftX, -0.6f); break;
        }
        run.Step();
        if (!held)
        {
            pad.SetButton(PadButton.South, false);
            pad.SetAxis(PadAxis.LeftX, 0f);
        }
        float touched = run.Now;
        run.RunUntilTime(touched + 359.9);
        Assert.False(run.App.QuitRequested);
        run.RunUntilTime(touched + 361);
        // Letting go of a flicked stick is itself input, one frame after the flick.
        Assert.Equal(!held, run.App.QuitRequested);
        if (held)
        {
            run.RunUntilTime(touched + 1000);
            Assert.False(run.App.QuitRequested);
        }
    }

    [Fact]
    public void A_pad_resting_inside_its_dead_zone_is_no_player()
    {
        using var run = StartIdle();
        var pad = run.App.Input.Pad;
        pad.SetConnected(true, "Worn Pad");
        run.Step();
        float plugged = run.Now;
        // A worn stick drifts a little and a trigger rests just off zero: neither is a player.
        pad.SetAxis(PadAxis.LeftX, Gamepad.StickDeadZone * 0.9f);
        pad.SetAxis(PadAxis.RightY, -Gamepad.StickDeadZone * 0.5f);
        pad.SetAxis(PadAxis.LeftTrigger, Gamepad.TriggerDeadZone * 0.5f);
        run.RunUntilTime(plugged + 361);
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
        ClosesSixMinutesAfter(run, back);
    }

    [Fact]
    public void A_full_screen_overlay_is_idle_time_and_its_closing_is_no_player()
    {
        using var run = StartIdle();
        run.RunUntilTime(300);
        run.App.SetInBackground(true, BackgroundCause.Overlay);
        run.RunUntilTime(330);
        run.App.SetInBackground(false);
        ClosesSixMinutesAfter(run, 0);
    }

    [Fact]
    public void An_overlay_left_up_still_closes_the_idle_game_and_input_on_it_counts()
    {
        using var run = StartIdle();
        run.RunUntilTime(100);
        run.App.SetInBackground(true, BackgroundCause.Overlay);
        run.RunUntilTime(200);
        run.App.Input.SetPointerButton(true); // the player clicks the advert's close button
        run.App.Input.SetPointerButton(false);
        run.Step();
        float touched = run.Now;
        ClosesSixMinutesAfter(run, touched);
    }

    [Fact]
    public void A_real_minimise_under_an_overlay_restarts_the_deadline_on_return()
    {
        using var run = StartIdle();
        run.RunUntilTime(300);
        run.App.SetInBackground(true, BackgroundCause.Overlay);
        run.RunUntilTime(310);
        run.App.SetInBackground(true); // the window is minimised while the advert is up
        run.RunUntilTime(900);
        Assert.False(run.App.QuitRequested);
        run.App.SetInBackground(false);
        float back = run.Now;
        ClosesSixMinutesAfter(run, back);
    }

    [Fact]
    public void The_app_quits_in_the_first_frame_after_the_deadline_not_in_the_frame_that_reaches_it()
    {
        using var run = new FrameworkRun(firstScene: FrameworkBootstrap.PlaceIdleClose);
        // Quarter-second frames land exactly on the deadline.
        run.Host.FrameSeconds = 0.25;
        run.Step();
        float deadline = Assert.Single(GameObject.FindObjectsOfType<CloseOnIdle>()).lastInteractionTime;
        Assert.Equal(360f, deadline); // created with the first scene, at time 0

        run.RunUntilTime(deadline);
        Assert.Equal(deadline, run.Now);
        Assert.False(run.App.QuitRequested);
        run.Step();
        Assert.True(run.App.QuitRequested);
        run.Step(3);
        Assert.Equal(1, run.LogCount("aaaInteracted_Bef close"));
    }

    [Fact]
    public void The_idle_close_lives_on_through_a_scene_change_with_its_deadline()
    {
        using var run = StartIdle();
        run.RunUntilTime(100);
        run.App.Scenes.LoadScene(1);
        run.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<CloseOnIdle>());
        ClosesSixMinutesAfter(run, 0);
    }
}
