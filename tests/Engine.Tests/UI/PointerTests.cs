/*
 * Checks which button a pointer press reaches and when it becomes a click. Stage builds a window
 * with two overlapping buttons whose handlers add their names to Clicks; the tests send input,
 * step the host and compare that list. The theory over Blockers changes a fresh Stage before each
 * tap, and the last test clicks by name without the pointer.
 */
using System.Numerics;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>A 1920 × 1080 window (one canvas unit per pixel) with two overlapping buttons.</summary>
    public sealed class Stage : IDisposable
    {
        public Stage()
        {
            Host = TestHost.Empty();
            Host.App.Screen.Width = 1920;
            Host.App.Screen.Height = 1080;
            Canvas = UiBuilder.Canvas();
            Lower = UiBuilder.Button(Canvas.GameObject, "Lower", "Lower", new(0.5f, 0.5f), new(400, 200), Vector2.Zero, () => Clicks.Add("Lower"));
            // Added after Lower on the same canvas, so it lies above and wins where they overlap.
            // Upper covers x 860 to 1060 and Lower 760 to 1160, which leaves x 810 to Lower alone.
            Upper = UiBuilder.Button(Canvas.GameObject, "Upper", "Upper", new(0.5f, 0.5f), new(200, 100), Vector2.Zero, () => Clicks.Add("Upper"));
        }

        public HeadlessHost Host { get; }
        public Canvas Canvas { get; }
        public Button Lower { get; }
        public Button Upper { get; }
        public List<string> Clicks { get; } = [];

        /// <summary>Window centre, over both buttons; y is down in window pixels.</summary>
        public static readonly Vector2 Centre = new(960, 540);

        /// <summary>Over the lower button only.</summary>
        public static readonly Vector2 LowerOnly = new(960 - 150, 540);

        /// <summary>
        /// Press and release each get a frame, and the pointer stays at the tapped point
        /// afterwards.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Host.App.Input.SetPointer(at);
            Host.App.Input.SetPointerButton(true);
            Host.Step();
            Host.App.Input.SetPointerButton(false);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tap_clicks_the_top_most_button_under_the_pointer_only()
    {
        using var screen = new Stage();

        screen.Tap(Stage.Centre);
        screen.Tap(Stage.LowerOnly);
        screen.Tap(new Vector2(10, 10));

        Assert.Equal(["Upper", "Lower"], screen.Clicks);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a change to a fresh Stage, and the clicks a
    /// tap at the centre must then give. A disabled or non-interactable Upper still hides Lower,
    /// hence the empty lists, while an inactive one leaves Lower in reach.
    /// </summary>
    public static TheoryData<string, Action<Stage>, string[]> Blockers => new()
    {
        { "an image drawn above blocks the buttons", s => UiBuilder.Panel(s.Canvas.GameObject, "Overlay", UiColor.FromRgb(0)), [] },
        { "an image that ignores the pointer lets it through", s => UiBuilder.Panel(s.Canvas.GameObject, "Overlay", UiColor.FromRgb(0)).GetComponent<Image>()!.RaycastTarget = false, ["Upper"] },
        { "an inactive button is passed over", s => s.Upper.GameObject.SetActive(false), ["Lower"] },
        { "a disabled button is not clicked", s => s.Upper.Enabled = false, [] },
        { "a non-interactable button is not clicked and its face still blocks", s => s.Upper.Interactable = false, [] },
        { "a higher canvas wins over a later one", s =>
            {
                // Back is made later and covers the whole window, but its canvas has order 1
                // against 5, so Upper still gets the tap.
                s.Canvas.SortOrder = 5;
                UiBuilder.Button(UiBuilder.Canvas("Back", sortOrder: 1).GameObject, "Back", "", new(0.5f, 0.5f), new(1920, 1080), Vector2.Zero, () => s.Clicks.Add("Back"));
            }, ["Upper"] },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void What_lies_above_decides_whether_a_tap_reaches_a_button(string @case, Action<Stage> arrange, string[] expected)
    {
        using var screen = new Stage();
        arrange(screen);

        screen.Tap(Stage.Centre);

        Assert.True(expected.SequenceEqual(screen.Clicks), $"{@case}: got [{string.Join(", ", screen.Clicks)}]");
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        using var screen = new Stage();
        var input = screen.Host.App.Input;
        input.SetPointer(Stage.Centre);
        input.SetPointerButton(true);
        // Both changes come before the only frame, when the button is already up again; looking at
        // its current state alone would miss the tap.
        input.SetPointerButton(false);
        screen.Host.Step();

        Assert.Equal(["Upper"], screen.Clicks);
        Assert.False(screen.Upper.IsPressed);
    }

    [Fact]
    public void A_button_is_pressed_while_held_and_a_release_away_from_it_does_not_click()
    {
        using var screen = new Stage();
        var input = screen.Host.App.Input;
        input.SetPointer(Stage.Centre);
        input.SetPointerButton(true);
        screen.Host.Step(3);
        Assert.True(screen.Upper.IsPressed);

        // Leaving the button clears IsPressed while the pointer button is still down, and the
        // later release clicks nothing.
        input.SetPointer(new Vector2(10, 10));
        screen.Host.Step();
        Assert.False(screen.Upper.IsPressed);
        input.SetPointerButton(false);
        screen.Host.Step();

        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void ClickByName_presses_the_visible_active_button_of_that_name()
    {
        using var screen = new Stage();

        // Click returns whether a button was pressed: an inactive, a non-interactable and an
        // unknown one each give false and add nothing to Clicks.
        Assert.True(screen.Host.Click("Lower"));
        screen.Lower.GameObject.SetActive(false);
        Assert.False(screen.Host.Click("Lower"));
        screen.Upper.Interactable = false;
        Assert.False(screen.Host.Click("Upper"));
        Assert.False(screen.Host.Click("Nowhere"));

        Assert.Equal(["Lower"], screen.Clicks);
    }
}
