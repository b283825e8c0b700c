using System.Text.Json;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>The dump's <c>car</c>: where the car is drawn, its speed and the chosen view; none where there is no car.</summary>
public class CarDumpScriptTests
{
    [Fact]
    public void The_dump_tells_where_the_car_is_drawn_how_fast_it_goes_and_which_view_shows_it()
    {
        using var dir = new TempFolder();
        // No advert fills: the app-open advert would take the keys.
        var noFill = Path.Combine(dir.Path, "no-adverts.json");
        File.WriteAllText(noFill, """{"defaults": {"fill": 0}}""");
        var result = GameProcess.RunScript(dir.Path, """
            wait 3
            dump
            start parking 0
            frames 5
            dump
            hold gas 1.5
            dump
            press C
            frames 3
            dump
            press C
            frames 3
            dump
            """, "--ads-sim", noFill);
        Assert.True(result.ExitCode == 0, result.Errors);
        var cars = result.Output.Split('\n').Where(l => l.StartsWith('{'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("car")).ToArray();
        Assert.Equal(5, cars.Length);

        Assert.Equal(JsonValueKind.Null, cars[0].ValueKind); // the menu has no car
        Assert.Equal(["chase", "chase", "top", "orbit"], cars[1..].Select(c => c.GetProperty("camera").GetString()));
        Assert.Equal(0, cars[1].GetProperty("speedKmh").GetDouble());
        Assert.InRange(cars[2].GetProperty("speedKmh").GetDouble(), 5, 80);

        // The chase view looks at the car from behind and above: it is drawn in the middle, a little low.
        var screen = cars[1].GetProperty("screen");
        Assert.InRange(screen[0].GetDouble(), 600, 680);
        Assert.InRange(screen[1].GetDouble(), 360, 500);
        foreach (var car in cars[1..]) Assert.Equal(2, car.GetProperty("screen").GetArrayLength());
    }
}
