using System.Text.Json.Nodes;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Testing.Http;

namespace Quorvane.Desktop.Tests.Scripting;

/// <summary>A script's checks while a level is still loading or a download is still on its way.</summary>
public class ChecksWhileLoadingTests
{
    // The level list's first parking level, picked 2.2 s before the check: its 2 s advert wait is over and
    // its load has started, but not landed.
    private const string PickTheFirstParkingLevel = """
        wait 3
        click Settings
        wait 2.1
        click Garage
        wait 2.1
        click Select
        wait 2.1
        click SelecParkingMode
        click LevelSelect 0
        wait 2.2
        frames 1

        """;

    [Theory]
    [InlineData("GamePlay", null)]
    [InlineData("StuntMode", "scene is GamePlay, expected StuntMode")]
    public void The_check_waits_for_a_load_under_way_and_then_judges_the_scene_it_brought(string expected, string? failure)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, PickTheFirstParkingLevel + $"expect scene {expected}\n");

        if (failure is null) Assert.True(result.ExitCode == 0, result.Errors);
        else Assert.Contains(failure, result.Errors);
    }

    [Fact]
    public void The_promotion_check_waits_for_a_descriptor_still_on_its_way()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackHttpServer();
        var descriptor = new JsonObject
        {
            ["Version"] = 1,
            ["AppsAndroid"] = new JsonArray { new JsonObject { ["title"] = "Rally Stars", ["icon"] = server.Url("/rally.png"), ["Id"] = "com.studio.rally", ["utm"] = "" } },
        }.ToJsonString();
        // A slow network: the descriptor comes 5 s after it is asked for, after the menu is up.
        server.Handle("/promo.json", async context =>
        {
            await Task.Delay(TimeSpan.FromSeconds(5), server.Stopping);
            var body = System.Text.Encoding.UTF8.GetBytes(descriptor);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body, server.Stopping);
            context.Response.Close();
        });
        server.Serve("/rally.png", TestPng.Solid(16, 16, 250, 20, 200), "image/png");

        var result = GameProcess.RunScript(dir.Path, "wait 3\nexpect scene Menu\nexpect promo Rally Stars\n",
            "--realtime", "--cross-promo", server.Url("/promo.json"));

        Assert.True(result.ExitCode == 0, result.Errors);
    }
}
