/*
 * Feeds hand-made keyboard and pointer states through InputMapper.Apply into a test app and checks
 * what the game then sees: held keys, presses, activity, clicks and the wheel. Each call to Frame
 * applies one sample and then runs one app frame, so the assertions after it describe that frame.
 * A test keeps the same app and mapper throughout, because a press, a release or an unchanged
 * device only means something against the frame before.
 */
using System.Numerics;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Tests;

public sealed class InputMapperTests
{
    /// <summary>
    /// Baseline pointer at rest. Tests vary it using "with", so a sample differs from idle only in
    /// the members it names.
    /// </summary>
    private static readonly PointerSample idlePointer = new(new Vector2(10, 10), false, false, false, 0f, false);

    [Fact]
    public void Every_key_the_game_reads_has_one_raylib_key()
    {
        var mapped = InputMapper.KeyMap.Select(m => m.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None);

        // Both sides are sorted and compared whole, so a key mapped twice fails just as a missing
        // one does. The next check rules out two game keys sharing one Raylib key.
        Assert.Equal(expected.Order(), mapped.Order());
        Assert.Equal(InputMapper.KeyMap.Length, InputMapper.KeyMap.Select(m => m.Raylib).Distinct().Count());
    }

    [Fact]
    public void Held_keys_press_once_and_an_unchanged_device_is_no_activity()
    {
        using var app = TestApp.Create();
        var mapper = new InputMapper();
        var space = Index(Key.Space);

        // The queue is empty here, so the press has to come from the key state alone.
        Frame(app, mapper, Keys(space), [], idlePointer);
        Assert.True(app.Input.IsDown(Key.Space));
        Assert.True(app.Input.WasPressed(Key.Space));

        Frame(app, mapper, Keys(space), [], idlePointer);
        Assert.True(app.Input.IsDown(Key.Space));
        Assert.False(app.Input.WasPressed(Key.Space));
        Assert.False(app.Input.AnyInputThisFrame); // idle timers must see an idle player

        // Letting go is a change too: activity is reported although no key is down any more.
        Frame(app, mapper, Keys(), [], idlePointer);
        Assert.False(app.Input.IsDown(Key.Space));
        Assert.True(app.Input.AnyInputThisFrame);
    }

    [Fact]
    public void A_key_tapped_between_two_polls_still_presses()
    {
        using var app = TestApp.Create();
        var mapper = new InputMapper();

        // The polled state has P up and only the queue holds it, so the press must come from the
        // queue while IsDown stays false.
        Frame(app, mapper, Keys(), [KeyboardKey.P], idlePointer);

        Assert.True(app.Input.WasPressed(Key.P));
        Assert.False(app.Input.IsDown(Key.P));
    }

    [Fact]
    public void Keys_and_buttons_the_game_does_not_read_count_as_activity()
    {
        using var app = TestApp.Create();
        var mapper = new InputMapper();
        // Sets a resting state first, so the next frames differ from it only by the queued Q or
        // the other button.
        Frame(app, mapper, Keys(), [], idlePointer);

        Frame(app, mapper, Keys(), [KeyboardKey.Q], idlePointer);
        Assert.True(app.Input.AnyInputThisFrame);

        Frame(app, mapper, Keys(), [], idlePointer with { OtherButtonPressed = true });
        Assert.True(app.Input.AnyInputThisFrame);

        Frame(app, mapper, Keys(), [], idlePointer);
        Assert.False(app.Input.AnyInputThisFrame);
    }

    [Fact]
    public void Press_and_release_reported_in_one_poll_click_a_button()
    {
        using var app = TestApp.Create();
        var clicks = 0;
        var canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas.GameObject, "Go", "Go", new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero, () => clicks++);
        var center = new Vector2(app.Screen.Width / 2f, app.Screen.Height / 2f);
        var mapper = new InputMapper();
        // Puts the pointer over the button a frame early, so the click frame adds only the press
        // and the release.
        Frame(app, mapper, Keys(), [], idlePointer with { Position = center });

        // Down stays false: the two flags alone must carry the whole click.
        Frame(app, mapper, Keys(), [], idlePointer with { Position = center, Pressed = true, Released = true });

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_held_over_frames_clicks_on_release_and_the_wheel_adds_up()
    {
        using var app = TestApp.Create();
        var clicks = 0;
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas.GameObject, "Go", "Go", new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero, () => clicks++);
        var at = idlePointer with { Position = new Vector2(app.Screen.Width / 2f, app.Screen.Height / 2f) };
        var mapper = new InputMapper();

        Frame(app, mapper, Keys(), [], at with { Down = true, Pressed = true, Wheel = 1.5f });
        Assert.True(button.IsPressed);
        Assert.Equal(1.5f, app.Input.WheelDelta);

        // Down without Pressed means still held: the button stays pressed and no click is counted
        // until the release.
        Frame(app, mapper, Keys(), [], at with { Down = true });
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);

        Frame(app, mapper, Keys(), [], at with { Released = true });
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Gives -1 for a key missing from the map, which makes Keys throw on the bad index.
    /// </summary>
    private static int Index(Key key) => Array.FindIndex(InputMapper.KeyMap, m => m.Key == key);

    /// <summary>
    /// Slot i of the result is the state of KeyMap[i]; with no arguments every key is up.
    /// </summary>
    private static bool[] Keys(params int[] down)
    {
        var keys = new bool[InputMapper.KeyMap.Length];
        foreach (var i in down)
        {
            keys[i] = true;
        }

        return keys;
    }

    /// <summary>
    /// Apply must come before RunFrame so that the frame sees this sample. The clock moves on by
    /// the same sixtieth of a second as the frame, without real waiting.
    /// </summary>
    private static void Frame(App app, InputMapper mapper, bool[] keys, KeyboardKey[] queued, PointerSample pointer)
    {
        mapper.Apply(app.Input, keys, queued, pointer);
        app.RunFrame(1 / 60.0, app.Time.RealtimeSinceStartup + (1 / 60.0));
    }
}
