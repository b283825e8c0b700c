/*
 * Drives focus navigation from pad, stick and keyboard through whole frames and checks which
 * button is focused and which were clicked. The tests make their own Stage, send input through
 * Press, Key or the pad itself, and read Focused and Clicks after the frames have run. The focus
 * starts hidden, so a test first spends a press on showing it, and later presses move it or click.
 */
using System.Numerics;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Input;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>A row of three buttons (Left, Middle, Right), one Below the middle, and a pedal that is not navigable.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            Host = TestHost.Empty();
            Host.App.Screen.Width = 1920;
            Host.App.Screen.Height = 1080;
            Host.App.Input.Pad.SetConnected(true, "Test Pad");
            Canvas = UiBuilder.Canvas();
            // Canvas y points up: Below at -300 is reached with down, and Pedal at 300 would be
            // reached with up if it were navigable.
            foreach (var (name, x, y) in new[] { ("Left", -400f, 0f), ("Middle", 0f, 0f), ("Right", 400f, 0f), ("Below", 0f, -300f) })
                Add(name, x, y);
            Add("Pedal", 0f, 300f).Navigable = false;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Canvas Canvas { get; }
        public List<string> Clicks { get; } = [];
        public UiNavigator Navigation => Host.App.Ui.Navigation;
        public string? Focused => Navigation.Focused?.GameObject.Name;

        /// <summary>
        /// A click appends the button's name to Clicks, so the list shows which buttons fired and
        /// in what order. The dialog test passes its panel as the parent.
        /// </summary>
        public Button Add(string name, float x, float y, GameObject? parent = null) =>
            UiBuilder.Button(parent ?? Canvas.GameObject, name, name, new(0.5f, 0.5f), new(200, 100), new(x, y), () => Clicks.Add(name));

        /// <summary>Presses and lets go of a pad button over two frames, as a thumb does.</summary>
        public void Press(PadButton button)
        {
            Host.App.Input.Pad.SetButton(button, true);
            Host.Step();
            Host.App.Input.Pad.SetButton(button, false);
            Host.Step();
        }

        /// <summary>
        /// The release gets a frame of its own, so two calls in a row are two presses and not one
        /// long hold.
        /// </summary>
        public void Key(Key key)
        {
            Host.App.Input.SetKey(key, true);
            Host.Step();
            Host.App.Input.SetKey(key, false);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_press_shows_the_focus_then_the_pad_moves_it_and_presses_the_focused_button()
    {
        using var stage = new Stage();
        Assert.False(stage.Navigation.FocusVisible);

        stage.Press(PadButton.South);
        Assert.True(stage.Navigation.FocusVisible);
        Assert.Equal("Left", stage.Focused);
        Assert.Empty(stage.Clicks); // nothing is pressed unseen

        stage.Press(PadButton.DPadRight);
        stage.Press(PadButton.DPadRight);
        Assert.Equal("Right", stage.Focused);
        stage.Press(PadButton.DPadRight); // nothing further: the focus stays
        Assert.Equal("Right", stage.Focused);

        // Left goes from Right to Middle, down to Below, and up to Middle again; the second up
        // finds only Pedal and leaves the focus there.
        stage.Press(PadButton.DPadLeft);
        stage.Press(PadButton.DPadDown);
        Assert.Equal("Below", stage.Focused);
        stage.Press(PadButton.DPadUp);
        stage.Press(PadButton.DPadUp); // the pedal above is not navigable
        Assert.Equal("Middle", stage.Focused);

        stage.Press(PadButton.South);
        Assert.Equal(["Middle"], stage.Clicks);
    }

    [Fact]
    public void The_stick_beyond_its_dead_zone_and_the_keyboard_navigate_too()
    {
        using var stage = new Stage();
        stage.Key(Key.Right); // shows the focus
        stage.Key(Key.Right);
        Assert.Equal("Middle", stage.Focused);

        var pad = stage.Host.App.Input.Pad;
        pad.SetAxis(PadAxis.LeftY, 0.15f); // inside the dead zone
        stage.Host.Step(3);
        Assert.Equal("Middle", stage.Focused);
        // A positive LeftY means down, so full deflection moves from Middle to Below.
        pad.SetAxis(PadAxis.LeftY, 1f);
        stage.Host.Step(3); // held: one move, not one a frame
        pad.SetAxis(PadAxis.LeftY, 0f);
        stage.Host.Step();
        Assert.Equal("Below", stage.Focused);

        stage.Key(Key.Enter);
        Assert.Equal(["Below"], stage.Clicks);
    }

    [Fact]
    public void A_direction_held_moves_once_then_repeats_after_a_delay()
    {
        using var stage = new Stage();
        stage.Press(PadButton.South); // shows the focus on Left
        var pad = stage.Host.App.Input.Pad;
        pad.SetButton(PadButton.DPadRight, true);
        stage.Host.Step();
        Assert.Equal("Middle", stage.Focused);
        // The hold is still short of the delay here, and the next 0.2 s carries it past. Right is
        // the end of the row, so the check does not limit how many repeats follow.
        stage.Host.RunFor(UiNavigator.RepeatDelaySeconds - 0.1);
        Assert.Equal("Middle", stage.Focused);
        stage.Host.RunFor(0.2);
        Assert.Equal("Right", stage.Focused);

        pad.SetButton(PadButton.DPadRight, false);
        stage.Host.Step();
        stage.Press(PadButton.DPadLeft);
        Assert.Equal("Middle", stage.Focused);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_to_itself_opens_on_its_cancel_button_and_the_back_button_presses_it()
    {
        using var stage = new Stage();
        stage.Press(PadButton.South);
        Assert.Equal("Left", stage.Focused);

        var dialog = UiBuilder.Panel(stage.Canvas.GameObject, "Dialog", new UiColor(0, 0, 0, 0.8f));
        stage.Add("Yes", -200, 0, dialog);
        stage.Add("No", 200, 0, dialog).IsCancel = true;
        // The focus leaves Left for the cancel button during this frame, without any input being
        // sent.
        stage.Host.Step();
        Assert.Equal("No", stage.Focused); // the safe choice

        stage.Press(PadButton.DPadLeft);
        Assert.Equal("Yes", stage.Focused);
        stage.Press(PadButton.DPadLeft); // the buttons under the dialog are out of reach
        Assert.Equal("Yes", stage.Focused);

        // The focus is on Yes here, so a click on No shows that East goes to the cancel button and
        // not to the focused one.
        stage.Press(PadButton.East);
        Assert.Equal(["No"], stage.Clicks);
    }

    [Fact]
    public void A_mouse_press_hides_the_focus_and_a_screen_without_navigable_buttons_leaves_the_pad_to_the_game()
    {
        using var stage = new Stage();
        stage.Press(PadButton.South);
        stage.Host.App.Input.SetPointerButton(true);
        stage.Host.Step();
        stage.Host.App.Input.SetPointerButton(false);
        stage.Host.Step();
        Assert.False(stage.Navigation.FocusVisible);

        // Pedal stays active, so the screen still has a button, but none that can take the focus.
        foreach (var name in new[] { "Left", "Middle", "Right", "Below" })
            stage.Canvas.GameObject.Transform.Children.Single(c => c.GameObject.Name == name).GameObject.SetActive(false);
        // Two presses are needed: the first could merely show a focus, and only the second would
        // click it.
        stage.Press(PadButton.South);
        stage.Press(PadButton.South);
        Assert.Null(stage.Navigation.Focused);
        Assert.Empty(stage.Clicks);
    }
}
