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
}
