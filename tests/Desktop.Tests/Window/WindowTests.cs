/*
 * Plays scripts in the real window, then decodes the screenshots they saved and judges them by
 * colour and grey-level statistics, not against reference pictures. The exit code is asserted
 * before a picture is opened, since a failed script may not have reached its screenshot. Pixels
 * supplies a sparse grid of samples, which Spread turns into a measure of contrast within one
 * frame and Difference into a distance between two. Screenshots live in the test's temporary
 * folder, so they are read before it is disposed.
 */
using Quorvane.Desktop.Tests.Cli;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void A_parking_level_is_drawn_in_the_window()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "level.png");
        var result = WindowRunner.RunScript(dir.Path, $"""
            start parking 0
            frames 20
            expect panel 3
            screenshot {shot}
            click GamePaused
            wait 2.2
            expect panel 1
            """);
        Assert.True(result.ExitCode == 0, result.Errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Kept as an array because several checks walk it. A 1280x720 frame gives 320 x 180 =
        // 57600 samples.
        var pixels = Pixels(image).ToArray();
        // Not a blank or black frame: a sky above, asphalt below, and orange cones in between.
        Assert.True(Spread(pixels) > 25, "the frame is nearly uniform");
        // The margin over red matters: a white pixel is bright in blue too, but its channels are
        // equal, so it does not count as sky.
        Assert.Contains(pixels, p => p.B > 170 && p.B > p.R + 40);               // sky
        Assert.Contains(pixels, p => p.R > 170 && p.G is > 60 and < 160 && p.B < 90); // cones
        // The play panel's gas pedal (green) sits at the lower right.
        Assert.Contains(Pixels(image, x0: 1050, y0: 450), p => p.G > p.R + 30 && p.G > p.B + 10);
    }

    [WindowFact]
    public void A_player_walks_from_the_splash_through_the_menu_into_a_level_and_home_again()
    {
        using var dir = new TempFolder();
        // Each name is both a file name and a dictionary key, so a name added here needs its own
        // screenshot line in the script, or reading the file throws.
        string[] screens = ["splash", "home", "hub", "garage", "bought", "mode", "list", "level", "pause", "home-again"];
        string Shot(string name) => Path.Combine(dir.Path, name + ".png");
        var result = WindowRunner.RunScript(dir.Path, $"""
            set TotalCash 1600
            frames 3
            screenshot {Shot("splash")}
            wait 3
            expect scene Menu
            screenshot {Shot("home")}
            click Settings
            wait 2.1
            screenshot {Shot("hub")}
            click Garage
            wait 2.1
            click Right
            screenshot {Shot("garage")}
            click Buy
            screenshot {Shot("bought")}
            click CloseBuyPanel
            click Select
            wait 2.1
            expect panel 3
            screenshot {Shot("mode")}
            click SelecParkingMode
            screenshot {Shot("list")}
            click LevelSelect 0
            wait 2.1
            wait 1.5
            expect scene GamePlay
            screenshot {Shot("level")}
            click GamePaused
            wait 2.2
            expect panel 1
            screenshot {Shot("pause")}
            click Home
            frames 20
            expect scene Menu
            expect panel 0
            screenshot {Shot("home-again")}
            """);
        Assert.True(result.ExitCode == 0, result.Errors);

        // Ten screens make 45 pairs; leaving out home with home-again, 44 are compared. Difference
        // pairs samples by their order in the grid, which matches positions only while the frames
        // have the same size.
        var images = screens.ToDictionary(s => s, s => ImageResult.FromMemory(File.ReadAllBytes(Shot(s)), ColorComponents.RedGreenBlue));
        // The limit is lower than the 25 asked of the parking level, as it has to hold for every
        // screen of the walk.
        foreach (var (name, image) in images)
            Assert.True(Spread(Pixels(image).ToArray()) > 12, $"the {name} screen is nearly uniform");
        // Each step shows a different screen; only the two home screens may look alike.
        for (int a = 0; a < screens.Length; a++)
            for (int b = a + 1; b < screens.Length; b++)
                if (!(screens[a].StartsWith("home") && screens[b].StartsWith("home")))
                    Assert.True(Difference(images[screens[a]], images[screens[b]]) > 4, $"the {screens[a]} and {screens[b]} screens look the same");
        // The bought panel's green title card lies over the garage.
        Assert.True(Difference(images["garage"], images["bought"]) > 4);
    }

    [WindowFact]
    public void A_script_resizes_the_window_and_the_menu_lays_itself_out_for_the_new_size()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "small.png");
        // The dump comes last so that its JSON is the final line of the output, where the test
        // looks for it.
        var result = WindowRunner.RunScript(dir.Path, $"""
            wait 3
            expect scene Menu
            window 960 540
            screenshot {shot}
            dump
            """);
        Assert.True(result.ExitCode == 0, result.Errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((960, 540), (image.Width, image.Height));
        // Trim drops the trailing newline, otherwise the last piece of the split would be empty
        // instead of the dump.
        var ui = System.Text.Json.Nodes.JsonNode.Parse(result.Output.Trim().Split('\n')[^1])!["ui"]!.AsArray();
        // The PLAY button goes by the name Settings in the dump. Its rect is read as left, top,
        // width and height, in window pixels; Single fails if the name is missing or appears
        // twice.
        var play = ui.Single(e => (string?)e!["name"] == "Settings")!["rect"]!.AsArray().Select(v => (double)v!).ToArray();
        // The PLAY button scaled to the new window: inside it, and drawn where the dump says (its green face).
        Assert.True(play[0] + play[2] <= 960 && play[1] + play[3] <= 540, $"PLAY at [{string.Join(", ", play)}]");
        // Samples 12 pixels in from the left edge at half height. For a rect of [100, 200, 80, 40]
        // that is x 112, y 220, so the index is (220 * 960 + 112) * 3 = 633936.
        int i = ((int)(play[1] + play[3] / 2) * image.Width + (int)(play[0] + 12)) * 3;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        Assert.True(g > r + 30 && g > b + 10, $"no green PLAY face at its dumped place (rgb {r}, {g}, {b})");
    }

    /// <summary>Mean absolute difference of two frames' grey levels, on a sparse grid.</summary>
    private static double Difference(ImageResult a, ImageResult b) =>
        Pixels(a).Zip(Pixels(b)).Average(p => Math.Abs((p.First.R + p.First.G + p.First.B) / 3.0 - (p.Second.R + p.Second.G + p.Second.B) / 3.0));

    /// <summary>
    /// Yields every fourth pixel of every fourth row, from the given corner to the lower right
    /// edge, decoding lazily on each walk. Starting at 1050, 450 in a 1280x720 frame leaves 58 x 68
    /// samples.
    /// </summary>
    internal static IEnumerable<(byte R, byte G, byte B)> Pixels(ImageResult image, int x0 = 0, int y0 = 0)
    {
        for (int y = y0; y < image.Height; y += 4)
            for (int x = x0; x < image.Width; x += 4)
            {
                // Rows are stored one after another at three bytes a pixel, which holds only for
                // images loaded as RedGreenBlue.
                int i = (y * image.Width + x) * 3;
                yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
    }

    /// <summary>
    /// Standard deviation of the grey levels: 0 for a uniform frame, 127.5 for one half black and
    /// half white. An empty array makes Average throw.
    /// </summary>
    private static double Spread((byte R, byte G, byte B)[] pixels)
    {
        double mean = pixels.Average(p => (p.R + p.G + p.B) / 3.0);
        return Math.Sqrt(pixels.Average(p => Math.Pow((p.R + p.G + p.B) / 3.0 - mean, 2)));
    }
}
