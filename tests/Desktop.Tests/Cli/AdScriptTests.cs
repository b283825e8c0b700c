using System.Text.Json;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>
/// Adverts as a headless script meets them: the simulated SDK fills, shows, closes, and is configured by file.
/// Paced to the wall clock, since the remote configuration that starts the ad network arrives from other threads.
/// </summary>
public class AdScriptTests
{
    // The first app-open advert shows as soon as it loads (and stays until closed, with the file below).
    private const string PastTheAppOpen = "wait 4\nexpect ad appopen\nad close\nexpect ad none\n";

    [Fact]
    public void A_script_meets_an_interstitial_closes_it_and_the_impression_is_stored()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, PastTheAppOpen + """
            click Hide Banners
            click Show Banner
            wait 1.5
            expect banner shown
            expect rect hidden
            start parking 0
            wait 1
            background
            foreground
            frames 5
            expect ad interstitial
            ad close
            frames 2
            expect ad none
            expect stored totalAdImp 1
            dump
            """, "--realtime", "--ads-test-panel", "--ads-sim", StayUp(dir.Path));
        Assert.True(result.ExitCode == 0, result.Errors);
        var ads = JsonDocument.Parse(result.Output.Trim().Split('\n')[^1]).RootElement.GetProperty("ads");
        Assert.Equal(1, ads.GetProperty("impressions").GetInt32());
        Assert.True(ads.GetProperty("enabled").GetBoolean());
        Assert.True(ads.GetProperty("remote").GetProperty("loaded").GetBoolean());
        Assert.Equal("none", ads.GetProperty("onScreen").GetString());
    }

    private static string StayUp(string dir)
    {
        var path = Path.Combine(dir, "stay.json");
        File.WriteAllText(path, """{"displaySeconds": 60}""");
        return path;
    }

    [Fact]
    public void A_shown_advert_closes_itself_when_nobody_closes_it()
    {
        using var dir = new TempFolder();
        var sim = Path.Combine(dir.Path, "ads.json");
        File.WriteAllText(sim, """{"displaySeconds": 3}""");
        var result = GameProcess.RunScript(dir.Path, "wait 4\nexpect ad appopen\nwait 4\nexpect ad none\n", "--ads-sim", sim, "--realtime");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Fact]
    public void A_format_that_never_fills_shows_nothing_and_reports_its_error()
    {
        using var dir = new TempFolder();
        var sim = Path.Combine(dir.Path, "ads.json");
        File.WriteAllText(sim, """
            {"formats": {"appOpen": {"fill": 0, "latency": 0.5, "error": {"code": 3, "message": "No fill here."}},
                         "banner": {"fill": 0}}}
            """);
        var result = GameProcess.RunScript(dir.Path, """
            wait 5
            expect ad none
            expect banner hidden
            expect log aaaFailed to load the ad. AppOpen No fill here.
            expect log aaaMobBanner failed to load_3_No fill.
            """, "--ads-sim", sim, "--realtime");
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Theory]
    [InlineData("""{"formats": {"popup": {"fill": 1}}}""", "unknown format 'popup'")]
    [InlineData("""{"defaults": {"fill": 2}}""", "'defaults.fill' must be a number from 0 to 1")]
    [InlineData("""{"displaySecond": 2}""", "unknown key 'displaySecond'")]
    [InlineData("not json", "not JSON")]
    public void A_bad_simulation_file_is_refused_in_one_line(string content, string reason)
    {
        using var dir = new TempFolder();
        var sim = Path.Combine(dir.Path, "ads.json");
        File.WriteAllText(sim, content);
        var result = GameProcess.RunScript(dir.Path, "frames 1\n", "--ads-sim", sim);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--ads-sim: " + sim + ": ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Ad_commands_that_find_nothing_fail_the_script_at_their_line()
    {
        using var dir = new TempFolder();
        var sim = Path.Combine(dir.Path, "ads.json");
        File.WriteAllText(sim, """{"defaults": {"fill": 0}}""");
        var close = GameProcess.RunScript(dir.Path, "wait 3\nad close\n", "--ads-sim", sim, "--realtime");
        Assert.Equal(1, close.ExitCode);
        Assert.Contains("test.script:2: no full-screen advert is on screen", close.Errors);
        var click = GameProcess.RunScript(dir.Path, "wait 3\nad click\n", "--ads-sim", sim, "--realtime");
        Assert.Contains("test.script:2: no banner is on screen to click", click.Errors);
    }

    [Theory]
    [InlineData("gb", 1)]
    [InlineData("DE", 2)]
    [InlineData("zz", 0)]
    public void The_country_flag_is_what_the_telephony_service_answers(string country, int tier)
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, "wait 3\ndump\n", "--country", country, "--realtime");
        Assert.True(result.ExitCode == 0, result.Errors);
        var ads = JsonDocument.Parse(result.Output.Trim().Split('\n')[^1]).RootElement.GetProperty("ads");
        Assert.Equal(tier, ads.GetProperty("countryGroup").GetInt32());
    }
}
