using Quorvane.Desktop.Tests.Cli;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

public class AdWindowTests
{
    [WindowFact]
    public void The_banner_and_an_interstitial_are_drawn_over_the_game()
    {
        using var dir = new TempFolder();
        var banner = Path.Combine(dir.Path, "banner.png");
        var interstitial = Path.Combine(dir.Path, "interstitial.png");
        // The test panel's buttons place a fresh banner request once the network is surely up.
        var result = WindowRunner.RunScript(dir.Path, $"""
            wait 4
            expect ad appopen
            ad close
            click Hide Banners
            click Show Banner
            wait 1.5
            expect banner shown
            screenshot {banner}
            background
            foreground
            frames 5
            expect ad interstitial
            screenshot {interstitial}
            ad close
            expect ad none
            """, adverts: true, extra: ["--ads-test-panel", "--ads-sim", Sim(dir.Path)]);
        Assert.True(result.ExitCode == 0, result.Errors);

        // The banner: a pale yellow strip across the top of the window (50 dp high on a 720-pixel window).
        var top = ImageResult.FromMemory(File.ReadAllBytes(banner), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (top.Width, top.Height));
        Assert.True(IsBannerFace(top, 640, 20) && IsBannerFace(top, 20, 20) && IsBannerFace(top, 1260, 40), "no banner across the top");
        Assert.False(IsBannerFace(top, 640, 70), "the banner is taller than 50 dp");

        // The interstitial covers the game: the dark test page with its yellow TEST AD mark.
        var full = ImageResult.FromMemory(File.ReadAllBytes(interstitial), ColorComponents.RedGreenBlue);
        var (r, g, b) = Pixel(full, 100, 650);
        Assert.True(r < 50 && g < 50 && b < 70, $"not the advert's page at the lower left: {r},{g},{b}");
        Assert.False(IsBannerFace(full, 640, 20), "the banner shows through the full-screen advert");
        bool mark = false;
        for (int y = 150; y < 260 && !mark; y += 2)
            for (int x = 400; x < 880 && !mark; x += 2)
            {
                var p = Pixel(full, x, y);
                mark = p.R > 200 && p.G > 170 && p.B < 120;
            }
        Assert.True(mark, "no TEST AD mark on the interstitial");
    }

    // Full-screen adverts stay until closed, so the script finds the app-open advert however slow the start.
    private static string Sim(string dir)
    {
        var path = Path.Combine(dir, "ads.json");
        File.WriteAllText(path, """{"displaySeconds": 60}""");
        return path;
    }

    private static bool IsBannerFace(ImageResult image, int x, int y)
    {
        var (r, g, b) = Pixel(image, x, y);
        return r > 235 && g > 225 && b is > 170 and < 215;
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
