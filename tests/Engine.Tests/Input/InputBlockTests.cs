/*
 * Checks what the input block hides and what it lets through, by feeding key and pad states into a
 * headless host and stepping it frame by frame. The first two tests read the queries a game would
 * use, during a block and after it; the third counts clicks on a button of an overlay, which must
 * go on working while the game is shut out. Raw state is set first and a step follows before
 * presses are asked for, because a press belongs to a frame.
 */
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Input;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Input;

/// <summary>An overlay that has the whole screen (a full-screen advert) keeps keys and the pad from the game, not from its own buttons.</summary>
public sealed class InputBlockTests
{
    /// <summary>
    /// Gas is bound to an axis and nitro to a button, so both the graded value and the press of an
    /// action are covered.
    /// </summary>
    private static readonly InputAction gas = new("Gas", [Key.W], [PadInput.Of(PadAxis.RightTrigger)]);
    private static readonly InputAction nitro = new("Nitro", [Key.LeftShift], [PadInput.Of(PadButton.South)]);

    /// <summary>
    /// Connects a pad and steps once, so a test starts with the pad already there. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = TestHost.Empty();
        host.App.Screen.Width = 1920;
        host.App.Screen.Height = 1080;
        host.App.Input.Pad.SetConnected(true, "Test Pad");
        host.Step();
        return host;
    }

    [Fact]
    public void While_blocked_the_game_reads_no_key_pad_control_or_action_from_that_frame_on_and_the_player_still_counts_as_there()
    {
        using var host = Host();
        var input = host.App.Input;
        input.SetKey(Key.W, true);
        input.Pad.SetAxis(PadAxis.RightTrigger, 1f);
        host.Step();
        Assert.Equal((true, 1f), (input.IsDown(Key.W), input.Value(gas)));

        // No step comes between this and the next assert: the block must hide what is already held
        // at once, not from the next frame.
        input.Blocked = true;
        Assert.Equal((false, 0f, 0f), (input.IsDown(Key.W), input.Value(gas), input.Pad.Axis(PadAxis.RightTrigger)));

        input.SetKey(Key.Space, true);
        input.Pad.SetButton(PadButton.South, true);
        // A trigger sent by code must be hidden as well, not only what comes from a device.
        input.TriggerAction(nitro.Name);
        host.Step();
        Assert.False(input.WasPressed(Key.Space));
        Assert.Equal(Key.None, input.FirstPressedKey());
        Assert.False(input.WasPressed(nitro));
        Assert.False(input.WasTriggered(nitro));
        Assert.False(input.Pad.WasPressed(PadButton.South));
        Assert.False(input.Pad.IsDown(PadButton.South));
        Assert.True(input.PlayerActive);
        Assert.True(input.Pad.AnyActive);
    }

    [Fact]
    public void What_is_held_through_a_block_stays_unseen_after_it_until_let_go_and_what_comes_after_is_seen_at_once()
    {
        using var host = Host();
        var input = host.App.Input;
        input.SetKey(Key.W, true); // held from before the block
        host.Step();
        input.Blocked = true;
        input.SetKey(Key.LeftShift, true);
        input.Pad.SetAxis(PadAxis.RightTrigger, 0.8f);
        input.Pad.SetButton(PadButton.South, true);
        host.Step();

        input.Blocked = false;
        // First pressed after the block, so it must show although the older controls stay hidden:
        // the hiding is kept for each control, not as one switch.
        input.SetKey(Key.D, true);
        host.Step();
        Assert.Equal((false, false, 0f, 0f, false), (input.IsDown(Key.W), input.IsDown(Key.LeftShift), input.Value(gas), input.Value(nitro),
            input.Pad.IsDown(PadButton.South)));
        Assert.True(input.IsDown(Key.D));

        // Let go, then pressed again: seen.
        input.SetKey(Key.W, false);
        input.Pad.SetAxis(PadAxis.RightTrigger, 0f);
        input.Pad.SetButton(PadButton.South, false);
        // The release gets a frame of its own, so the presses below start from a state that was
        // seen as up.
        host.Step();
        input.SetKey(Key.W, true);
        input.Pad.SetButton(PadButton.South, true);
        host.Step();
        Assert.True(input.IsDown(Key.W));
        // This press comes from the pad button, since the action's key is still held from the
        // block.
        Assert.True(input.WasPressed(nitro));
        Assert.False(input.IsDown(Key.LeftShift)); // still held from the block
        input.Pad.SetAxis(PadAxis.RightTrigger, 0.8f);
        host.Step();
        Assert.True(input.Value(gas) > 0.7f);
    }

    [Fact]
    public void While_blocked_the_keys_and_the_pad_still_move_the_focus_and_press_the_overlays_button()
    {
        using var host = Host();
        var input = host.App.Input;
        var clicks = 0;
        var canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas.GameObject, "Close", "Close", new(0.5f, 0.5f), new(200, 100), default, () => clicks++);
        host.Step();
        input.Blocked = true;

        // Down and up each take a frame, so a tap is one full press and release and cannot be lost
        // within a single step.
        void Tap(Action<bool> control)
        {
            control(true);
            host.Step();
            control(false);
            host.Step();
        }

        Tap(down => input.SetKey(Key.Down, down)); // the first press shows the focus
        Tap(down => input.SetKey(Key.Enter, down));
        Tap(down => input.Pad.SetButton(PadButton.South, down));
        // Three taps give two clicks: the first only brings up the focus, then Enter and the pad
        // button press once each.
        Assert.Equal(2, clicks);
    }
}
