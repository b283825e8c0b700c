/*
 * Checks how a rectangle follows from anchors, size, pivot and position, and how the canvas maps
 * its units to window pixels. The tests build elements under a canvas through UiBuilder and read
 * WorldRect, which is measured from the lower-left corner with y up; ToScreenRect turns it into
 * pixels with y down. Rectangles are compared through AssertRect, which allows for rounding.
 */
using System.Numerics;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at its own fraction of
    /// that span, moved by the anchored position. For the moved box x is 960 + 10 - 0.5 * 200 = 870
    /// and y is 540 - 20 - 0.5 * 100 = 470. With the margin the width is 1920 - 100 = 1820, leaving
    /// 50 on each side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // case, anchor min, anchor max, size delta, pivot, anchored position, rectangle in canvas units
        { "centred box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(0.5f, 0.5f), Vector2.Zero, new(860, 490, 200, 100) },
        { "centred box moved", new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(0.5f, 0.5f), new(10, -20), new(870, 470, 200, 100) },
        { "bottom-left corner, pivot at its corner", Vector2.Zero, Vector2.Zero, new(300, 80), Vector2.Zero, new(20, 30), new(20, 30, 300, 80) },
        { "top-right corner, pivot at its corner", Vector2.One, Vector2.One, new(300, 80), Vector2.One, new(-20, -30), new(1600, 970, 300, 80) },
        { "stretched over the parent", Vector2.Zero, Vector2.One, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(0, 0, 1920, 1080) },
        { "stretched with a margin", Vector2.Zero, Vector2.One, new(-100, -40), new(0.5f, 0.5f), Vector2.Zero, new(50, 20, 1820, 1040) },
        { "top strip, pivot at its top", new(0, 1), new(1, 1), new(0, 120), new(0.5f, 1), Vector2.Zero, new(0, 960, 1920, 120) },
        { "left half, off-centre pivot", Vector2.Zero, new(0.5f, 1), Vector2.Zero, new(0.25f, 0.75f), new(5, 0), new(5, 0, 960, 1080) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_rectangle_follows_anchors_size_pivot_and_anchored_position(
        string @case, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pivot, Vector2 anchoredPosition, UiRect expected)
    {
        using var host = TestHost.Empty();
        host.App.Screen.Width = 1920;
        host.App.Screen.Height = 1080;
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element(canvas.GameObject, @case, anchorMin, anchorMax, sizeDelta, anchoredPosition, pivot);

        AssertRect(expected, rect.WorldRect);
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parents_rectangle_and_offsets_move_its_edges()
    {
        using var host = TestHost.Empty();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Element(canvas.GameObject, "Panel", Vector2.Zero, Vector2.Zero, new(400, 200), new(100, 100), Vector2.Zero);
        var child = UiBuilder.Element(panel.GameObject, "Child", new(0.5f, 0), new(1, 1), new(-20, -20), Vector2.Zero);

        // The anchors span the panel's right half, x 300 to 500 and y 100 to 300. A size delta of
        // -20 about a centred pivot takes 10 off each side.
        AssertRect(new(310, 110, 180, 180), child.WorldRect);

        child.OffsetMin = new(0, 0);
        // Offsets are measured from the anchor corners, so the right edge becomes 500 - 50 = 450
        // and the width 150.
        child.OffsetMax = new(-50, 0);
        AssertRect(new(300, 100, 150, 200), child.WorldRect);
    }

    /// <summary>
    /// Each window has the 16:9 shape of the 1920 × 1080 reference, so width and height agree on
    /// the scale: 1280 / 1920 = 720 / 1080 = 2 / 3.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 2f / 3f },
        { 1920, 1080, 1f },
        { 3840, 2160, 2f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_scales_the_reference_size_to_the_window(int width, int height, float scale)
    {
        using var host = TestHost.Empty();
        host.App.Screen.Width = width;
        host.App.Screen.Height = height;
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.At(canvas.GameObject, "Corner", Vector2.One, new(200, 100), new(-100, -50));

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas keeps its reference size in units in each window; the scale enters only in
        // the conversion to pixels.
        AssertRect(new(0, 0, 1920, 1080), canvas.GetComponent<RectTransform>()!.WorldRect);
        // The top-right box lands in the window's top-right corner, in pixels with y down.
        var (x, y, w, h) = canvas.ToScreenRect(button.WorldRect);
        Assert.Equal(width - 200 * scale, x, 2);
        Assert.Equal(0, y, 2);
        Assert.Equal(200 * scale, w, 2);
        Assert.Equal(100 * scale, h, 2);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 0.01f;
        bool close = Math.Abs(expected.X - actual.X) < tolerance && Math.Abs(expected.Y - actual.Y) < tolerance
            && Math.Abs(expected.Width - actual.Width) < tolerance && Math.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
