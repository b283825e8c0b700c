using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The splash bar fills as the percentage climbs: its share is the label's number over 100.</summary>
public class SplashBarTests
{
    [Fact]
    public void At_speed_50_the_bar_is_half_full_after_one_second()
    {
        Image? bar = null;
        using var host = new HeadlessHost(new AppOptions
        {
            Scenes =
            [
                new SceneDefinition("Splash", _ =>
                {
                    bar = UiBuilder.Panel(UiBuilder.Canvas().GameObject, "Bar", UiColor.White).GetComponent<Image>();
                    new GameObject("MyLoading").AddComponent<MyLoading>(l =>
                    {
                        l.loading_bar = bar;
                        l.speed = 50f;
                    });
                }),
                new SceneDefinition("Menu", _ => { }),
            ],
        }, frameSeconds: 1.0 / 60);
        host.Step(61);
        Assert.InRange(bar!.FillAmount, 0.47f, 0.53f);
    }
}
