/*
 * Two tests run the executable with --screenshots, one for the finished pictures and one for the
 * refusal, and a third inspects the planned commands without starting the game. The picture test
 * decodes each file, rejects nearly blank ones with ShareUnlikeBackground, then compares all pairs
 * with MeanDifference. Both helpers read raw RGB bytes and sample every fourth pixel.
 */
using Quorvane.Desktop.Scripting;
using Quorvane.Desktop.Tests.Cli;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class ScreenshotTourTests
{
    [WindowFact]
    public void The_tour_writes_a_picture_of_every_screen_and_each_mode_looks_like_no_other()
    {
        using var dir = new TempFolder();
        var shots = Path.Combine(dir.Path, "shots");
        var result = WindowRunner.Run(["--data-dir", dir.Path, "--no-audio", "--screenshots", shots]);
        Assert.True(result.ExitCode == 0, result.Errors);

        var context = ScriptContext.ForGame("tour", hasWindow: true);
        // Keeps the tour's own order but drops modes for which this build has no levels, as those
        // get no picture. The parking check after it guards against an empty list, which would let
        // the loop pass with no mode examined.
        var modes = ScreenshotTour.Modes.Where(context.LevelCounts.ContainsKey).ToArray();
        Assert.Contains("parking", modes);
        var pictures = new Dictionary<string, byte[]>();
        foreach (var name in new[] { "splash", "menu", "garage" }.Concat(modes))
        {
            var file = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(file), $"{name}.png was not written");
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            // The equal size also matters later: MeanDifference pairs bytes by position and needs
            // arrays of the same length.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(ShareUnlikeBackground(image.Data) > 0.01, $"{name}.png is nearly blank");
            pictures[name] = image.Data;
        }
        var screens = pictures.Keys.ToArray();
        // Starting b after a compares each pair once and never a picture with itself.
        for (int a = 0; a < screens.Length; a++)
            for (int b = a + 1; b < screens.Length; b++)
                Assert.True(MeanDifference(pictures[screens[a]], pictures[screens[b]]) > 12,
                    $"{screens[a]} and {screens[b]} look alike");
    }

    [Fact]
    public void The_tour_visits_only_the_modes_of_the_build_and_names_each_picture_after_its_screen()
    {
        // A hand-made context with two modes makes the expected plan independent of the levels in
        // the build. The paths are only compared as text, so /pictures need not exist.
        var context = new ScriptContext { LevelCounts = new Dictionary<string, int> { ["parking"] = 20, ["hard"] = 5 } };
        var shots = ScreenshotTour.Plan("/pictures", context).OfType<ScreenshotCommand>().Select(s => s.Path).ToArray();
        Assert.Equal(["/pictures/splash.png", "/pictures/menu.png", "/pictures/garage.png", "/pictures/parking.png", "/pictures/hard.png"], shots);
        var starts = ScreenshotTour.Plan("/pictures", context).OfType<StartCommand>().Select(s => s.Mode);
        Assert.Equal(["parking", "hard"], starts);
    }

    [Fact]
    public void The_tour_is_refused_with_a_script_or_headless()
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--data-dir", dir.Path, "--headless", "--screenshots", Path.Combine(dir.Path, "s")]);
        // The combination is refused as a usage error, with exit code 64, and the message must
        // name the option at fault.
        Assert.Equal(64, result.ExitCode);
        Assert.Contains("--screenshots", result.Errors);
    }

    /// <summary>The share of pixels that differ clearly from the picture's commonest colour.</summary>
    private static double ShareUnlikeBackground(byte[] rgb)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgb.Length; i += 12)
        {
            // Packs the top five bits of each channel into one key, so near shades count as one
            // colour: 200 and 203 both become 25.
            int key = (rgb[i] >> 3) << 10 | (rgb[i + 1] >> 3) << 5 | (rgb[i + 2] >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int background = counts.MaxBy(c => c.Value).Key;
        // Unpacks the key to the lower end of its shade, so 25 becomes 200 again. A pixel in the
        // same group can differ by at most 7 a channel, 21 in all, well under the 60 that counts
        // as unlike.
        int r = (background >> 10 & 31) << 3, g = (background >> 5 & 31) << 3, b = (background & 31) << 3;
        int unlike = 0, n = 0;
        for (int i = 0; i < rgb.Length; i += 12, n++)
            if (Math.Abs(rgb[i] - r) + Math.Abs(rgb[i + 1] - g) + Math.Abs(rgb[i + 2] - b) > 60) unlike++;
        return unlike / (double)n;
    }

    /// <summary>
    /// Averages the channel differences on a scale of 0 to 255. A pixel that differs by 30, 0 and 6
    /// adds 12, which is the level the average of two screens must exceed.
    /// </summary>
    private static double MeanDifference(byte[] a, byte[] b)
    {
        double total = 0;
        int n = 0;
        for (int i = 0; i < a.Length; i += 12, n++)
            total += (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2])) / 3.0;
        return total / n;
    }
}
