using System.Text.Json.Nodes;
using Zandrel.MoreAppsPage;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>A descriptor from outside is used within bounds: apps, icon bytes, title and id lengths, its version.</summary>
public class PromoLimitsTests
{
    private static string Apps(PromoRun promo, int count, Func<int, JsonObject>? app = null)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++)
            list.Add(app?.Invoke(i) ?? new JsonObject { ["title"] = $"App {i}", ["icon"] = promo.IconUrl(i), ["Id"] = $"com.studio.app{i}" });
        return new JsonObject { ["Version"] = 1, ["AppsAndroid"] = list }.ToJsonString();
    }

    [Fact]
    public void Past_20_apps_the_rest_are_ignored_with_one_line_and_never_fetched()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, Apps(promo, 25));
        promo.ServeIcons(25);
        promo.Start();
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal((20, 20), (controller._currentDesc!.AppsCount, controller._currentDesc.Items.Count));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: the descriptor lists 25 apps; only the first 20 are used"));
        Assert.Equal(20, Enumerable.Range(0, 25).Count(i => promo.Server.Requests($"/icon{i}.png") == 1));
        Assert.Equal(0, promo.Server.Requests("/icon20.png"));
    }

    [Fact]
    public void Exactly_20_apps_are_all_used_without_a_line()
    {
        using var promo = new PromoRun();
        promo.Start();

        var desc = CrossPromoController.Instance.parseResponse(Apps(promo, 20), false);

        Assert.Equal((20, 20), (desc!.AppsCount, desc.Items.Count));
        Assert.Equal(0, promo.LogCount("only the first"));
    }

    [Fact]
    public void The_icons_together_stay_within_8_MiB_and_icons_past_the_apps_used_leave_the_cache_at_start()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, Apps(promo, 3));
        // Not images: nothing to measure, so only the byte budget stands in their way.
        for (int i = 0; i < 3; i++) promo.Server.Serve($"/icon{i}.png", new byte[3 << 20], "image/png");
        promo.Cache(Apps(promo, 3), icons: 0);
        foreach (int stale in new[] { 20, 31 }) File.WriteAllBytes(promo.File($"SelfCrossPromo_{stale}.png"), new byte[1 << 20]);
        promo.Start();
        var controller = CrossPromoController.Instance;

        promo.Settle();
        controller.StartCoroutine(controller.updateUI(false, null));
        promo.Settle();

        // Refused once in the run, not fetched again by the next refresh.
        Assert.Equal(1, promo.Server.Requests("/icon2.png"));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => promo.Exists($"SelfCrossPromo_{i}.png")));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: icon 2 (3145728 bytes) would take the icons past their budget of 8 MiB, not kept"));
        // Each refresh reports the icon it could not put in place.
        Assert.Equal(2, promo.LogCount("SelfCrossPromo: Failded to load image"));
        Assert.False(promo.Exists("SelfCrossPromo_20.png") || promo.Exists("SelfCrossPromo_31.png"));
    }

    [Fact]
    public void Titles_are_cut_to_50_text_elements_and_ids_to_150_characters()
    {
        using var promo = new PromoRun();
        var longTitle = string.Concat(Enumerable.Repeat("🚗", 60));
        // Fifty cars are a hundred UTF-16 units but fifty text elements: shown whole.
        var fiftyCars = string.Concat(Enumerable.Repeat("🚗", 50));
        promo.Server.ServeText(PromoRun.DescriptorPath, Apps(promo, 3, i => new JsonObject
        {
            ["title"] = i switch { 0 => longTitle, 1 => new string('t', 50), _ => fiftyCars },
            ["icon"] = promo.IconUrl(i),
            ["Id"] = i == 0 ? "com." + new string('x', 900_000) : "com.b" + i,
        }));
        promo.Start();
        var controller = CrossPromoController.Instance;

        promo.Settle();

        var items = controller._currentDesc!.Items;
        Assert.Equal(string.Concat(Enumerable.Repeat("🚗", 49)) + "…", items[0].AppTitle);
        Assert.Equal(new string('t', 50), items[1].AppTitle);
        Assert.Equal(fiftyCars, items[2].AppTitle);
        // An id is cut without an ellipsis.
        Assert.Equal("com." + new string('x', 146), items[0].Id);
    }

    [Theory]
    [InlineData("1.5", "\"Version\" is number 1.5, not a whole number: read as 0")]
    [InlineData("null", "\"Version\" is null, not a whole number: read as 0")]
    [InlineData("{}", "\"Version\" is object {}, not a whole number: read as 0")]
    [InlineData("1e400", "\"Version\" is number 1e400, not a whole number: read as 0")]
    [InlineData("\"7\"", null)]
    [InlineData("-3", null)]
    public void A_version_that_is_not_a_whole_number_reads_as_0_with_one_line(string version, string? line)
    {
        using var promo = new PromoRun();
        promo.Start();
        var json = "{\"Version\": " + version + ", \"AppsAndroid\": [], \"AppsList-Android\": []}";

        var desc = CrossPromoController.Instance.parseResponse(json, false);
        var page = MoreAppsHandler.parse(json);

        int expected = line is null ? int.Parse(version.Trim('"')) : 0;
        Assert.Equal((expected, expected), (desc!.Version, page!.Version));
        if (line is null) Assert.Equal(0, promo.LogCount("not a whole number"));
        else Assert.Equal((1, 1), (promo.LogCount("SelfCrossPromo: " + line), promo.LogCount("MoreAppsPage: " + line)));
    }
}
