using Quorvane.Engine.Input;
using Quorvane.Game.Tests.Levels;
using Quorvane.Vehicles;

namespace Quorvane.Game.Tests.Parking;

/// <summary>A level played with a gamepad alone or a keyboard alone: pause, move the focus, press, back out, change options.</summary>
public class PadAndKeyboardPlayTests
{
    [Fact]
    public void With_a_pad_alone_start_pauses_the_focus_opens_on_resume_and_the_buttons_work()
    {
        using var run = new ParkingRun();
        run.App.Input.Pad.SetConnected(true, "Test Pad");
        run.Host.Step();

        run.Press(PadButton.South); // nitro while driving: no focus on the play panel
        Assert.Null(run.App.Ui.Navigation.Focused);

        run.PauseAndWait(PadButton.Start);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        run.Press(PadButton.South);
        Assert.Equal("Resume", run.Focused);
        run.Press(PadButton.DPadLeft);
        Assert.Equal("Restart", run.Focused);
        run.Press(PadButton.DPadRight);
        run.Press(PadButton.South);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
        Assert.Equal(1f, run.App.Time.TimeScale);

        // The back button backs out of the pause as resume does.
        run.PauseAndWait(PadButton.Start);
        run.Press(PadButton.East);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
    }

    [Fact]
    public void A_pad_pulled_out_mid_drive_pauses_the_level_and_one_pulled_out_in_a_panel_changes_nothing()
    {
        using var run = new ParkingRun();
        var pad = run.App.Input.Pad;
        pad.SetConnected(true, "Test Pad");
        pad.SetAxis(PadAxis.RightTrigger, 1f);
        run.Host.RunFor(1);
        pad.SetConnected(false);
        run.Host.RunFor(GamePlay.InterludeSeconds + 0.2);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        pad.SetConnected(true, "Test Pad");
        run.Host.Step();
        pad.SetConnected(false);
        run.Host.RunFor(1);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void In_every_mode_the_pad_pauses_opens_the_options_and_backs_out_to_the_drive(LevelMode mode)
    {
        using var run = new LevelRun(mode);
        run.App.Input.Pad.SetConnected(true, "Test Pad");
        run.PauseAndWait(PadButton.Start);
        Assert.Equal([LevelController.PausePanel], run.VisiblePanels());
        run.Press(PadButton.DPadUp);
        run.Press(PadButton.DPadUp);
        run.Press(PadButton.South);
        Assert.True(run.Options.IsOpen);
        run.Press(PadButton.East);
        run.Press(PadButton.East);
        Assert.False(run.Options.IsOpen);
        Assert.Equal([LevelController.PlayPanel], run.VisiblePanels());
        Assert.Equal(1f, run.App.Time.TimeScale);
    }

    [Fact]
    public void With_a_pad_alone_the_options_open_from_the_pause_change_the_control_type_and_back_out()
    {
        using var run = new ParkingRun();
        run.App.Input.Pad.SetConnected(true, "Test Pad");
        run.PauseAndWait(PadButton.Start);
        run.Press(PadButton.DPadUp); // shows the focus on resume
        run.Press(PadButton.DPadUp);
        Assert.Equal("Options", run.Focused);
        run.Press(PadButton.South);
        Assert.True(run.Options.IsOpen);
        Assert.Equal("OptionsBack", run.Focused); // the screen opens on its safe button

        run.Press(PadButton.DPadUp);
        Assert.Equal("OptionsAntialiasing", run.Focused);
        run.Press(PadButton.DPadUp);
        Assert.Equal("OptionsControl", run.Focused);
        run.Press(PadButton.South);
        Assert.Equal(MobileControlType.TouchButtons, VehicleSettings.MobileControlType);
        Assert.Equal(1, run.Stored(ProgressKeys.Control));

        run.Press(PadButton.East);
        Assert.False(run.Options.IsOpen);
        Assert.Equal("Resume", run.Focused);
        run.Press(PadButton.East);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());
    }

    [Fact]
    public void With_a_keyboard_alone_a_key_is_rebound_in_the_options_and_drives_at_once()
    {
        using var run = new ParkingRun();
        run.PauseAndWait();
        run.Press(Key.Up); // shows the focus
        run.Press(Key.Up);
        run.Press(Key.Enter);
        Assert.Equal("OptionsBack", run.Focused);
        run.Press(Key.Left);
        run.Press(Key.Enter); // KEYS
        Assert.Equal("OptionsKeysBack", run.Focused);
        run.Press(Key.Up);
        Assert.Equal("BindPause1", run.Focused);

        run.Press(Key.Enter);
        run.Press(Key.K);
        Assert.Equal((int)Key.K, run.Stored("KeyPause1"));
        Assert.Equal("K", run.Options.SlotLabels[(GameActions.Pause, 1)].Value);

        // Esc backs out of the keys page, then the options, then the pause: one screen a press.
        Assert.True(run.Options.KeysPage!.ActiveSelf, "the key just bound to pause did not also act");
        run.Press(Key.Escape);
        Assert.True(run.Options.IsOpen);
        run.Press(Key.Escape);
        Assert.False(run.Options.IsOpen);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());
        run.Press(Key.Escape);
        Assert.Equal([GamePlay.PlayPanel], run.VisiblePanels());

        run.Press(Key.K);
        run.Host.RunFor(GamePlay.InterludeSeconds + 0.2);
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());
    }

    [Fact]
    public void With_a_keyboard_alone_esc_pauses_and_the_arrows_and_enter_pick_a_button()
    {
        using var run = new ParkingRun();
        run.PauseAndWait();
        Assert.Equal([GamePlay.PausePanel], run.VisiblePanels());

        run.Press(Key.Left); // shows the focus on resume
        run.Press(Key.Left);
        run.Press(Key.Left);
        Assert.Equal("Home", run.Focused);
        run.Press(Key.Enter);
        run.Host.Step(3);
        Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);
    }
}
