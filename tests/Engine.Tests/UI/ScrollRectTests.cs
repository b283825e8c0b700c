/*
 * Checks that a scroll view turns normalised positions and wheel turns into a shift of its
 * content. Both tests place a 400 × 300 view at (100, 100) and hang larger content from its
 * top-left corner, where a vertical position of 1 is the top and 0 the bottom. The first sets
 * positions and reads where the content lies; the second turns the wheel with the pointer over the
 * view and then off it.
 */
using System.Numerics;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// Content of 800 × 600 can travel 400 sideways and 300 up. At the top its lower edge is at 400
    /// - 600 = -200; halfway adds 0.5 * 300 for -50, while x is 100 - 0.5 * 400 = -100.
    /// </summary>
    public static TheoryData<string, float, float, Vector2> Positions => new()
    {
        // case, horizontal, vertical, expected lower-left corner of the content (viewport at 100, 100, 400 × 300)
        { "left and top", 0f, 1f, new(100, -200) },
        { "left and bottom", 0f, 0f, new(100, 100) },
        { "right and top", 1f, 1f, new(-300, -200) },
        { "middle", 0.5f, 0.5f, new(-100, -50) },
        { "past the ends is clamped", 2f, -1f, new(-300, 100) },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Normalised_positions_show_the_matching_part_of_the_content(string @case, float horizontal, float vertical, Vector2 contentCorner)
    {
        using var host = TestHost.Empty();
        host.App.Screen.Width = 1920;
        host.App.Screen.Height = 1080;
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Element(canvas.GameObject, "View", Vector2.Zero, Vector2.Zero, new(400, 300), new(100, 100), Vector2.Zero);
        var content = UiBuilder.Element(view.GameObject, "Content", new(0, 1), new(0, 1), new(800, 600), Vector2.Zero, new(0, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => s.Content = content);

        scroll.HorizontalNormalizedPosition = horizontal;
        scroll.VerticalNormalizedPosition = vertical;

        var r = content.WorldRect;
        Assert.True(Vector2.Distance(contentCorner, r.Min) < 0.01f, $"{@case}: content at {r}");
        Assert.Equal((800f, 600f), (r.Width, r.Height));
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0f, 1f);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_towards_the_top_when_turned_away()
    {
        using var host = TestHost.Empty();
        host.App.Screen.Width = 1920;
        host.App.Screen.Height = 1080;
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Element(canvas.GameObject, "View", Vector2.Zero, Vector2.Zero, new(400, 300), new(100, 100), Vector2.Zero);
        var content = UiBuilder.Element(view.GameObject, "Content", new(0, 1), new(0, 1), new(400, 600), Vector2.Zero, new(0, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Horizontal = false; });
        // Starting halfway leaves room both ways, so clamping cannot hide a wheel turn in either
        // direction.
        scroll.VerticalNormalizedPosition = 0.5f;

        // Window pixels are y down: the view's middle is at (300, 1080 - 250).
        host.App.Input.SetPointer(new Vector2(300, 830));
        host.App.Input.AddWheel(1);
        host.Step();
        Assert.True(scroll.VerticalNormalizedPosition > 0.5f);

        // In window pixels the view spans x 100 to 500 and y 680 to 980, so this point is outside
        // it and the turn must leave the position exactly as it was.
        host.App.Input.SetPointer(new Vector2(1500, 200));
        host.App.Input.AddWheel(-1);
        float before = scroll.VerticalNormalizedPosition;
        host.Step();
        Assert.Equal(before, scroll.VerticalNormalizedPosition);
    }
}
