/*
 * Serves a one-app descriptor and a solid icon in a colour of its own, lets the game draw its menu
 * in a window, and searches the screenshot for that colour. Finding it proves that the icon went
 * from download to screen, and where it is found proves the placement. WindowRunner keeps other
 * adverts unfilled by default, so none covers the menu.
 */
using System.Text.Json.Nodes;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Testing.Http;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

public class CrossPromoWindowTests
{
    [WindowFact]
    public void The_menu_draws_the_promoted_apps_icon()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackHttpServer();
        server.ServeText("/promo.json", new JsonObject
        {
            ["Version"] = 1,
            ["AppsAndroid"] = new JsonArray
            {
                new JsonObject { ["title"] = "Rally Stars", ["icon"] = server.Url("/rally.png"), ["Id"] = "com.studio.rally", ["utm"] = "", ["showPlayImg"] = true },
            },
        }.ToJsonString());
        // A colour nothing else on the menu uses.
        server.Serve("/rally.png", TestPng.Solid(32, 32, 250, 20, 200), "image/png");
        var shot = Path.Combine(dir.Path, "menu.png");

        var result = WindowRunner.RunScript(dir.Path, $"""
            wait 4
            expect scene Menu
            expect promo Rally Stars
            screenshot {shot}
            """, extra: ["--cross-promo", server.Url("/promo.json")]);
        Assert.True(result.ExitCode == 0, result.Errors);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The strip sits at the lower right of the menu; its icon is the served image.
        int icon = 0, elsewhere = 0;
        // Looks at every second pixel both ways, so each sample stands for four pixels and the 300
        // required below for about 1200.
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                int i = (y * image.Width + x) * 3;
                // The served colour is 250, 20, 200; the margins leave room for slight changes
                // from scaling and blending at the edges.
                bool magenta = image.Data[i] > 220 && image.Data[i + 1] < 60 && image.Data[i + 2] > 170;
                if (!magenta) continue;
                if (x > 700 && y > 560) icon++;
                else elsewhere++;
            }
        Assert.True(icon > 300, $"only {icon} icon pixels at the lower right");
        // A single sample of this colour outside the corner fails the test, so the icon may not be
        // drawn twice or stray from its strip.
        Assert.Equal(0, elsewhere);
    }
}
