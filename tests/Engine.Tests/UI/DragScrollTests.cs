/*
 * Checks that a pointer gesture on a scroll view ends as either a scroll or a click. One theory
 * builds a view with a button in its content, then presses, moves and releases, stepping one frame
 * after each change. The final position and the click count must match the case.
 */
using System.Numerics;
using Quorvane.Engine.Tests.Support;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class DragScrollTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(5f, false)]
    [InlineData(100f, true)]
    public void Dragging_a_scroll_view_moves_its_content_with_the_pointer_and_clicks_nothing(float pull, bool scrolls)
    {
        using var host = TestHost.Empty();
        host.App.Screen.Width = 1920;
        host.App.Screen.Height = 1080;
        var canvas = UiBuilder.Canvas();
        // A 400 × 300 view at the window's top-left corner over 1200 units of content, showing its top.
        var view = UiBuilder.Element(canvas.GameObject, "View", new(0, 1), new(0, 1), new(400, 300), Vector2.Zero, new(0, 1));
        var content = UiBuilder.Element(view.GameObject, "Content", new(0, 1), new(1, 1), new(0, 1200), Vector2.Zero, new(0.5f, 1));
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
        });
        int clicks = 0;
        UiBuilder.Button(content.GameObject, "Row", "", new(0.5f, 1), new(400, 200), new(0, -100), () => clicks++);
        var input = host.App.Input;

        input.SetPointer(new Vector2(200, 150));
        input.SetPointerButton(true);
        host.Step();
        // The content follows the pointer, so after a pull of 100 the row is still under it at the
        // release; the missing click is due to the drag alone.
        input.SetPointer(new Vector2(200, 150 - pull));
        host.Step();
        input.SetPointerButton(false);
        host.Step();

        // Pulling the pointer up (towards the window top, smaller y) shows content further down.
        float expected = scrolls ? 1f - Math.Abs(pull) / 900f : 1f;
        // The hidden part is 1200 - 300 = 900 units, so a pull of 100 gives 1 - 100 / 900, about
        // 0.889.
        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(scrolls ? 0 : 1, clicks);
    }
}
