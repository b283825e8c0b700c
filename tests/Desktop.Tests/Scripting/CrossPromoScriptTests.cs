/*
 * These tests run the whole executable headless through GameProcess.RunScript and judge it by its
 * exit code, its output and its error text. Where a promotion is needed, a LoopbackHttpServer
 * serves the descriptor and the icon, and --cross-promo points the game at it. The expect lines
 * inside each script do most of the checking, since a failed one ends the run with exit code 1.
 * Every test uses its own temporary data folder, so neither cached files nor stored settings pass
 * from one test to another.
 */
using System.Text.Json.Nodes;
using Quorvane.Desktop.Tests.Cli;
using Quorvane.Testing.Http;

namespace Quorvane.Desktop.Tests.Scripting;

/// <summary>The promotion end to end: the executable, headless, against a descriptor served on loopback.</summary>
public class CrossPromoScriptTests
{
    /// <summary>
    /// Builds a descriptor of two apps whose icon addresses point at the given server. The first
    /// entry carries the id com.quorvane.drive and must not be shown, while Rally Stars must be. No
    /// test serves /own.png, so its request count shows whether the game tried to fetch it.
    /// </summary>
    private static string Descriptor(LoopbackHttpServer server) => new JsonObject
    {
        ["Version"] = 2,
        ["AppsAndroid"] = new JsonArray
        {
            new JsonObject { ["title"] = "Quorvane Drive", ["icon"] = server.Url("/own.png"), ["Id"] = "com.quorvane.drive", ["utm"] = "" },
            new JsonObject { ["title"] = "Rally Stars", ["icon"] = server.Url("/rally.png"), ["Id"] = "com.studio.rally", ["utm"] = "&referrer=menu", ["showPlayImg"] = true },
        },
    }.ToJsonString();

    /// <summary>
    /// Follows one served promotion from the download to the menu and on to the cache. The script
    /// checks the files while the game runs, and the dump then confirms the same state from the
    /// inside.
    /// </summary>
    [Fact]
    public void The_menu_shows_the_served_app_and_the_cache_holds_its_descriptor_and_icon()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackHttpServer();
        server.ServeText("/promo.json", Descriptor(server));
        server.Serve("/rally.png", TestPng.Solid(16, 16, 250, 20, 200), "image/png");

        var result = GameProcess.RunScript(dir.Path, """
            wait 3
            expect scene Menu
            expect promo Rally Stars
            expect file Zandrel_SelfCrossPromo.json present
            expect file SelfCrossPromo_0.png present
            expect file SelfCrossPromo_1.png absent
            dump
            """, "--cross-promo", server.Url("/promo.json"));

        Assert.True(result.ExitCode == 0, result.Errors);
        // The dump is the last command, so its JSON is the last line of the output. Trimming first
        // keeps a trailing line break from making that last line empty.
        var dump = JsonNode.Parse(result.Output.Trim().Split('\n')[^1])!["promo"]!;
        Assert.Equal(2, (int)dump["version"]!);
        Assert.Equal("Rally Stars", (string)dump["shown"]!);
        // Rally Stars is second in the descriptor, yet its icon is cached under index 0. Cache
        // numbers therefore count the apps left after the first entry is dropped, which is also
        // why the script expects SelfCrossPromo_1.png to be absent.
        Assert.Equal([0], dump["cache"]!["icons"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(0, server.Requests("/own.png"));
    }

    /// <summary>
    /// Checks the effect within the run through the script, then starts a second run on the same
    /// folder to see that the stored choice outlives the process.
    /// </summary>
    [Fact]
    public void Hiding_the_promotions_in_the_settings_clears_the_strip_and_is_kept()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackHttpServer();
        server.ServeText("/promo.json", Descriptor(server));
        server.Serve("/rally.png", TestPng.Solid(16, 16, 250, 20, 200), "image/png");

        var result = GameProcess.RunScript(dir.Path, """
            wait 3
            expect promo Rally Stars
            click Settings
            wait 3
            click DisableAds
            expect stored showCross 0
            click BackFromSettings
            frames 2
            expect promo none
            """, "--cross-promo", server.Url("/promo.json"));

        Assert.True(result.ExitCode == 0, result.Errors);
        // The switch is gone once used.
        var again = GameProcess.RunScript(dir.Path, "wait 3\nclick Settings\nwait 3\nclick DisableAds\n", "--cross-promo", server.Url("/promo.json"));
        // The second run is meant to fail: its last click finds no DisableAds button, because
        // showCross 0 was read back from the data folder.
        Assert.Equal(1, again.ExitCode);
        Assert.Contains("no visible, active button named 'DisableAds'", again.Errors);
    }

    /// <summary>
    /// All three cases serve the same descriptor, which offers 5,50 for IntAdTimes. Only the source
    /// self may take that value; empty and firebase must end with 2,40.
    /// </summary>
    [Theory]
    [InlineData("self", "5,50")]
    [InlineData("empty", "2,40")]
    [InlineData("firebase", "2,40")]
    public void The_remote_source_chosen_for_the_run_fills_the_parameters(string source, string interstitialTimes)
    {
        using var dir = new TempFolder();
        using var server = new LoopbackHttpServer();
        var descriptor = JsonNode.Parse(Descriptor(server))!.AsObject();
        descriptor["RemoteAndroid"] = new JsonObject { ["IntAdTimes"] = new JsonObject { ["value"] = "5,50" } };
        server.ServeText("/promo.json", descriptor.ToJsonString());

        var result = GameProcess.RunScript(dir.Path, $"""
            wait 3
            expect remote InterstitialAdTimes {interstitialTimes}
            """, "--cross-promo", server.Url("/promo.json"), "--remote-source", source);

        Assert.True(result.ExitCode == 0, result.Errors);
    }

    /// <summary>
    /// Without --cross-promo nothing is promoted, so the first case finds none. Both checks stand
    /// after a wait, hence the :2: in the expected error.
    /// </summary>
    [Theory]
    [InlineData("expect promo Rally Stars", "promo shows none, expected Rally Stars")]
    [InlineData("expect file settings.json absent", "file settings.json is present, expected absent")]
    public void A_check_that_does_not_hold_names_what_it_found(string check, string reason)
    {
        using var dir = new TempFolder();

        var result = GameProcess.RunScript(dir.Path, "wait 3\n" + check + "\n");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(":2: " + reason, result.Errors);
    }

    /// <summary>
    /// The first two paths leave the data folder, by a parent step and by an absolute path. The
    /// third stays inside but ends in a word that is neither present nor absent, and is refused in
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData("expect file ../settings.json present")]
    [InlineData("expect file /etc/passwd present")]
    [InlineData("expect file settings.json maybe")]
    public void A_file_check_outside_the_data_folder_is_refused_before_the_game_starts(string check)
    {
        using var dir = new TempFolder();

        var result = GameProcess.RunScript(dir.Path, check + "\n");

        // Exit code 2 marks a script refused when it is read, as opposed to 1 for a check that
        // fails during play.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(":1: ", result.Errors);
    }
}
