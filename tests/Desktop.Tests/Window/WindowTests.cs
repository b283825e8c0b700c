using Quorvane.Desktop.Tests.Cli;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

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
        var pixels = Pixels(image).ToArray();
        // Not a blank or black frame: a sky above, asphalt below, and orange cones in between.
        Assert.True(Spread(pixels) > 25, "the frame is nearly uniform");
        Assert.Contains(pixels, p => p.B > 170 && p.B > p.R + 40);               // sky
        Assert.Contains(pixels, p => p.R > 170 && p.G is > 60 and < 160 && p.B < 90); // cones
        // The play panel's gas pedal (green) sits at the lower right.
        Assert.Contains(Pixels(image, x0: 1050, y0: 450), p => p.G > p.R + 30 && p.G > p.B + 10);
    }

    internal static IEnumerable<(byte R, byte G, byte B)> Pixels(ImageResult image, int x0 = 0, int y0 = 0)
    {
        for (int y = y0; y < image.Height; y += 4)
            for (int x = x0; x < image.Width; x += 4)
            {
                int i = (y * image.Width + x) * 3;
                yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
    }

    private static double Spread((byte R, byte G, byte B)[] pixels)
    {
        double mean = pixels.Average(p => (p.R + p.G + p.B) / 3.0);
        return Math.Sqrt(pixels.Average(p => Math.Pow((p.R + p.G + p.B) / 3.0 - mean, 2)));
    }
}
