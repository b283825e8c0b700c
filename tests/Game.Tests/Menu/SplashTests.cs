using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Menu;

public class SplashTests
{
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(49.5f, "50 %")]   // halves go to the even neighbour
    [InlineData(50.5f, "50 %")]
    [InlineData(99.6f, "100 %")]
    [InlineData(100f, "100 %")]
    public void The_label_is_the_nearest_whole_percent(float percent, string label) =>
        Assert.Equal(label, MyLoading.Label(percent));

    [Fact]
    public void At_speed_50_the_bar_fills_in_a_little_over_two_seconds_and_never_shows_above_100()
    {
        Text? label = null;
        Image? bar = null;
        var seen = new List<string>();
        using var host = new HeadlessHost(new AppOptions
        {
            Scenes =
            [
                new SceneDefinition("Splash", _ =>
                {
                    var canvas = UiBuilder.Canvas().GameObject;
                    label = UiBuilder.Label(canvas, "Label", "", default, default);
                    bar = UiBuilder.Panel(canvas, "Bar", UiColor.White).GetComponent<Image>();
                    new GameObject("MyLoading").AddComponent<MyLoading>(l =>
                    {
                        l.loading_text = label;
                        l.loading_bar = bar;
                        l.speed = 50f;
                    });
                }),
                new SceneDefinition("Menu", _ => { }),
            ],
        }, frameSeconds: 1.0 / 60);

        double switched = -1;
        for (int frame = 0; frame < 400 && switched < 0; frame++)
        {
            host.Step();
            host.App.Enter();
            if (Scenes.ActiveScene.Name == "Menu") switched = host.Clock.Seconds;
            else seen.Add(label!.Value);
        }
        Assert.InRange(switched, 2.0, 2.1);
        Assert.All(seen, s => Assert.InRange(int.Parse(s[..^2], System.Globalization.CultureInfo.InvariantCulture), 0, 100));
        Assert.True(bar!.FillAmount > 0.98f);
    }
}
