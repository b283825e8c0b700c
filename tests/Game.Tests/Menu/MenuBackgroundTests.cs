using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Menu;

public class MenuBackgroundTests
{
    [Fact]
    public void The_speed_lines_slide_right_while_time_stands_still_and_jump_back_one_slide()
    {
        using var run = new MenuRun();
        run.App.Enter();
        var slide = GameObject.FindObjectOfType<AnimSmoothMove>(includeInactive: true)!;
        var strip = slide.GameObject.GetComponent<RectTransform>()!;
        Assert.Same(strip, slide.tfObject);

        run.App.Time.TimeScale = 0f;
        var positions = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            run.Host.RunFor(1.0);
            run.App.Enter();
            positions.Add(strip.AnchoredPosition.X);
        }

        // 150 units a second in unscaled time, back to the start every 5 s: never past one slide.
        Assert.All(positions, x => Assert.InRange(x, slide.insialPosition, slide.insialPosition + MenuArt.SpeedLinesSlide + 1));
        Assert.Contains(positions, x => x - slide.insialPosition > 500);
        Assert.Contains(positions.Zip(positions.Skip(1)), p => p.Second < p.First);
        Assert.Equal(MenuArt.SpeedLinesSlide, slide.speed * slide.duration, 3);
    }

    [Fact]
    public void The_speed_lines_cover_the_whole_screen_all_through_their_slide()
    {
        using var run = new MenuRun();
        run.App.Enter();
        var slide = GameObject.FindObjectOfType<AnimSmoothMove>(includeInactive: true)!;
        var strip = slide.GameObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < 12; i++)
        {
            run.Host.RunFor(0.45);
            run.App.Enter();
            var rect = strip.WorldRect;
            Assert.True(rect.X <= 0 && rect.Max.X >= Canvas.ReferenceWidth, $"the lines leave a gap: {rect}");
        }
    }
}
