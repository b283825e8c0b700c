using System.Numerics;
using Quorvane.Engine.UI;
using Quorvane.Extentions;
using Quorvane.Framework.Tests.Framework.Support;

namespace Quorvane.Framework.Tests.Framework;

public class ScrollRectExtensionsTests
{
    // A 400 × 300 view over a vertical list of ten 100-high items (1000 high), or as long as the view.
    private static (ScrollRect scroll, RectTransform[] items) BuildList(float contentHeight = 1000f)
    {
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.At(canvas.GameObject, "View", new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        var content = UiBuilder.Element(view.GameObject, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, contentHeight), Vector2.Zero, new Vector2(0.5f, 1));
        int count = (int)(contentHeight / 100);
        var items = Enumerable.Range(0, count).Select(i =>
            UiBuilder.Element(content.GameObject, "Item" + i, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 100), new Vector2(0, -50 - 100 * i))).ToArray();
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Horizontal = false; });
        scroll.VerticalNormalizedPosition = 1f;
        return (scroll, items);
    }

    private static float CentreOffset(ScrollRect scroll, RectTransform item) =>
        item.WorldRect.Center.Y - scroll.ViewRect.WorldRect.Center.Y;

    [Fact]
    public void A_middle_child_is_brought_to_the_centre_and_a_centred_one_stays_put()
    {
        using var run = new FrameworkRun();
        var (scroll, items) = BuildList();
        scroll.ScrollToCenter(items[5], Axis.Vertical);
        Assert.InRange(CentreOffset(scroll, items[5]), -0.01f, 0.01f);
        float position = scroll.VerticalNormalizedPosition;
        scroll.ScrollToCenter(items[5], Axis.Vertical);
        Assert.Equal(position, scroll.VerticalNormalizedPosition, 5);
    }

    [Fact]
    public void Children_near_either_end_clamp_the_position()
    {
        using var run = new FrameworkRun();
        var (scroll, items) = BuildList();
        scroll.ScrollToCenter(items[9], Axis.Vertical);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        scroll.ScrollToCenter(items[0], Axis.Vertical);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Content_as_long_as_the_view_leaves_the_position_finite_and_unchanged()
    {
        using var run = new FrameworkRun();
        var (scroll, items) = BuildList(contentHeight: 300f);
        scroll.VerticalNormalizedPosition = 0.4f;
        Assert.Equal(0f, scroll.NormalizeScrollDistance(1, 50f));
        scroll.ScrollToCenter(items[0], Axis.Vertical);
        Assert.Equal(0.4f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Bounds_of_a_missing_source_are_empty()
    {
        using var run = new FrameworkRun();
        var (scroll, _) = BuildList();
        Assert.Equal(default, ((RectTransform?)null).TransformBoundsTo(scroll.ViewRect));
    }

    // The same view over a horizontal row of ten 100-wide items (1000 wide).
    private static (ScrollRect scroll, RectTransform[] items) BuildRow()
    {
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.At(canvas.GameObject, "View", new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        var content = UiBuilder.Element(view.GameObject, "Content", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1000, 0), Vector2.Zero, new Vector2(0, 0.5f));
        var items = Enumerable.Range(0, 10).Select(i =>
            UiBuilder.Element(content.GameObject, "Item" + i, new Vector2(0, 0), new Vector2(0, 1), new Vector2(100, 0), new Vector2(50 + 100 * i, 0))).ToArray();
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; });
        scroll.HorizontalNormalizedPosition = 0f;
        return (scroll, items);
    }

    [Fact]
    public void Snapping_to_a_child_centres_it_on_the_horizontal_axis_and_leaves_the_vertical_alone()
    {
        using var run = new FrameworkRun();
        var (scroll, items) = BuildRow();
        scroll.VerticalNormalizedPosition = 0.3f;

        scroll.GetSnapToPositionToBringChildIntoView(items[5]);

        Assert.InRange(items[5].WorldRect.Center.X - scroll.ViewRect.WorldRect.Center.X, -0.01f, 0.01f);
        Assert.Equal(0.3f, scroll.VerticalNormalizedPosition);
        scroll.GetSnapToPositionToBringChildIntoView(items[0]);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        scroll.GetSnapToPositionToBringChildIntoView(items[9]);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_distance_is_normalised_by_the_content_length_less_the_view_length_on_its_axis()
    {
        using var run = new FrameworkRun();
        var (list, _) = BuildList();
        var (row, _) = BuildRow();
        // 1000 high under a 300-high view leaves 700 to scroll; 1000 wide under a 400-wide view leaves 600.
        Assert.Equal(0.1f, list.NormalizeScrollDistance(1, 70f), 5);
        Assert.Equal(-0.2f, list.NormalizeScrollDistance(1, -140f), 5);
        Assert.Equal(0.1f, row.NormalizeScrollDistance(0, 60f), 5);
    }

    [Fact]
    public void Bounds_hold_the_sources_corners_in_the_targets_space()
    {
        using var run = new FrameworkRun();
        var (scroll, items) = BuildList();
        // Item 2 spans 200 to 300 below the top of the content, which starts at the top of the 300-high view.
        var box = items[2].TransformBoundsTo(scroll.ViewRect);
        var view = scroll.ViewRect.LocalRect;
        Assert.Equal(400f, box.Size.X, 3);
        Assert.Equal(100f, box.Size.Y, 3);
        Assert.Equal(view.Center.X, box.Center.X, 3);
        Assert.Equal(100f, Math.Abs(view.Center.Y - box.Center.Y), 3);
    }

    [Fact]
    public void A_box_grown_to_a_point_is_the_smallest_box_holding_both()
    {
        var box = new Bounds(new Vector3(1, 1, 0), new Vector3(2, 2, 0));
        Assert.Equal(new Vector3(0, 0, 0), box.Min);
        Assert.Equal(new Vector3(2, 2, 0), box.Max);
        Assert.Equal(new Bounds(new Vector3(2, 1, 0), new Vector3(4, 2, 0)), box.Encapsulate(new Vector3(4, 0.5f, 0)));
        Assert.Equal(box, box.Encapsulate(new Vector3(1.5f, 1.5f, 0)));
    }
}
