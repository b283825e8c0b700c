using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.CrossPromo;
using Quorvane.Testing.Http;
using Zandrel.MoreAppsPage;

namespace Quorvane.Game.Tests.CrossPromo;

public class MoreAppsHandlerTests
{
    private const string CacheName = Utils.MORE_APPS_FILENAME;

    private static MoreAppsHandler? handler;

    private static PromoRun Started(PromoRun promo)
    {
        promo.Start(() =>
        {
            handler = MoreAppsPageBuilder.Build(UiBuilder.Canvas().GameObject);
            handler.logOn = true;
        });
        return promo;
    }

    private static string[] Rows() =>
        GameObject.FindObjectsOfType<ItemView>(includeInactive: true).Where(v => !v.IsDestroyed).Select(v => v.appName!.Value).ToArray();

    private static bool ButtonShown => handler!._moreAppsBtn!.ActiveSelf;

    private static void CacheMoreApps(PromoRun promo, string descriptor, int icons)
    {
        File.WriteAllText(promo.File(CacheName), descriptor);
        for (int i = 0; i < icons; i++) File.WriteAllBytes(promo.File($"MoreAppIcon_{i}.png"), TestPng.Solid(4, 4, 10, 10, 10));
    }

    [Fact]
    public void Without_cache_or_network_the_built_in_list_shows_without_this_app()
    {
        using var promo = Started(new PromoRun());

        promo.Settle();

        Assert.Equal(["Quorvane Rally", "Quorvane Truck Park"], Rows());
        Assert.True(ButtonShown);
        Assert.Equal(1, promo.LogCount("MoreAppsPage: WWW error: HTTP 404"));
        Assert.Equal(0, promo.LogCount("MoreAppsPage: Error parsing downloaded descriptor file"));
        Assert.Null(handler!.GetComponent<ItemLoader>());
    }

    [Fact]
    public void A_cached_descriptor_with_its_icons_replaces_the_rows_without_a_download_and_then_checks_for_updates()
    {
        using var promo = new PromoRun();
        CacheMoreApps(promo, promo.MoreAppsDescriptor(version: 2, apps: 3), icons: 3);
        promo.Server.ServeText(PromoRun.MoreAppsPath, promo.MoreAppsDescriptor(version: 2, apps: 3));
        Started(promo);

        // The check starts once the cached apps are on the page.
        Assert.True(promo.StepUntil(() => MoreAppsHandler._updatesChecked));
        Assert.Equal(["More 0", "More 1", "More 2"], Rows());
        promo.Settle();

        Assert.Equal(["More 0", "More 1", "More 2"], Rows());
        Assert.Equal(0, promo.Server.Requests("/icon0.png") + promo.Server.Requests("/icon1.png") + promo.Server.Requests("/icon2.png"));
        Assert.Equal(1, promo.Server.Requests(PromoRun.MoreAppsPath));
        Assert.Equal(1, promo.LogCount("MoreAppsPage: Downloaded version is not new."));
        Assert.Equal(1, promo.LogCount("MoreAppsPage: Descriptor downloaded"));
        Assert.Equal(1, promo.LogCount("MoreAppsPage: data path: " + promo.File(CacheName)));
    }

    [Fact]
    public void A_newer_descriptor_with_fewer_apps_deletes_the_surplus_icons_and_downloads_every_icon_again()
    {
        using var promo = new PromoRun();
        CacheMoreApps(promo, promo.MoreAppsDescriptor(version: 1, apps: 4), icons: 4);
        var newer = promo.MoreAppsDescriptor(version: 2, apps: 2, ownAt: "1");
        promo.Server.ServeText(PromoRun.MoreAppsPath, newer);
        promo.ServeIcons(2);
        Started(promo);

        promo.Settle();

        Assert.Equal(newer, File.ReadAllText(promo.File(CacheName)));
        Assert.False(promo.Exists("MoreAppIcon_2.png") || promo.Exists("MoreAppIcon_3.png"));
        Assert.Equal((1, 1), (promo.Server.Requests("/icon0.png"), promo.Server.Requests("/icon1.png")));
        // The running app keeps its icon file but has no row.
        Assert.Equal(["More 0"], Rows());
        Assert.Equal(8, Utils.GetSprite(0)!.Texture.Width);
    }

    [Fact]
    public void An_icon_that_fails_leaves_its_app_off_the_page()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.MoreAppsPath, promo.MoreAppsDescriptor(version: 1, apps: 3));
        promo.ServeIcons(3);
        promo.Server.Handle("/icon1.png", c => { c.Response.StatusCode = 500; return Task.CompletedTask; });
        Started(promo);

        promo.Settle();

        Assert.Equal(["More 0", "More 2"], Rows());
        Assert.Equal(1, promo.LogCount("MoreAppsPage: Failded to load image"));
        Assert.Equal(1, promo.LogCount("MoreAppsPage: First time file load"));
        // The page update after a first load does not check again: one check per run.
        Assert.Equal(1, promo.Server.Requests(PromoRun.MoreAppsPath));
    }

    [Fact]
    public void An_unparsable_cache_keeps_the_built_in_list_and_a_good_download_replaces_it()
    {
        using var promo = new PromoRun();
        File.WriteAllText(promo.File(CacheName), "{\"Version\": 9");
        var good = promo.MoreAppsDescriptor(version: 0, apps: 1);
        promo.Server.ServeText(PromoRun.MoreAppsPath, good);
        promo.ServeIcons(1);
        Started(promo);

        promo.Settle();

        Assert.Equal(1, promo.LogCount("MoreAppsPage: Json parse error"));
        Assert.Equal(good, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(["More 0"], Rows());
    }

    [Fact]
    public void The_page_opens_from_its_button_and_a_row_opens_the_apps_store_page()
    {
        using var promo = Started(new PromoRun());
        promo.Settle();

        Assert.True(promo.App.Ui.ClickByName(MoreAppsPageBuilder.OpenButtonName));
        promo.Run.Step();
        Assert.True(promo.App.Ui.ClickByName("MoreAppsStore"));

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quorvane.truckpark"], promo.Opened.Select(u => u.OriginalString));
        Assert.True(promo.App.Ui.ClickByName(MoreAppsPageBuilder.BackButtonName));
        Assert.False(promo.App.Ui.ClickByName("MoreAppsStore"));
    }

    [Fact]
    public void Only_rows_inside_the_view_take_clicks_and_the_wheel_brings_the_others_in()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.MoreAppsPath, promo.MoreAppsDescriptor(version: 1, apps: 8));
        promo.ServeIcons(8);
        Started(promo);
        promo.Settle();
        promo.App.Screen.Width = 1920;
        promo.App.Screen.Height = 1080;
        Assert.True(promo.App.Ui.ClickByName(MoreAppsPageBuilder.OpenButtonName));
        promo.Run.Step();

        Assert.Equal(["More 0", "More 1", "More 2", "More 3"], ClickableRows(promo));
        promo.App.Input.SetPointer(new System.Numerics.Vector2(960, 560));
        promo.App.Input.AddWheel(-30);
        promo.Run.Step(2);

        Assert.Equal(["More 4", "More 5", "More 6", "More 7"], ClickableRows(promo));
    }

    // ids of the list set with the scene, whether the more-apps button shows
    [Theory]
    [InlineData(new[] { "com.quorvane.drive" }, false)]
    [InlineData(new[] { "com.quorvane.drive", "com.studio.other" }, true)]
    public void Without_cache_or_network_the_button_shows_only_for_a_built_in_app_other_than_this_one(string[] ids, bool shown)
    {
        using var promo = new PromoRun();
        promo.Start(() =>
        {
            handler = MoreAppsPageBuilder.Build(UiBuilder.Canvas().GameObject);
            handler.GetComponent<ItemLoader>()!.AndroidApps = ids.Select(id => new ItemElement { AppName = id, AppId = id }).ToArray();
            handler._moreAppsBtn!.SetActive(true);
        });

        promo.Settle();

        Assert.Equal(ids.Where(id => id != "com.quorvane.drive"), Rows());
        Assert.Equal(shown, ButtonShown);
    }

    [Fact]
    public void The_built_in_list_is_removed_a_tenth_of_a_second_after_the_page_starts()
    {
        using var promo = Started(new PromoRun());

        promo.Run.RunUntilTime(0.05);
        Assert.NotNull(handler!.GetComponent<ItemLoader>());
        promo.Run.RunUntilTime(0.2);

        Assert.Null(handler.GetComponent<ItemLoader>());
    }

    [Fact]
    public void At_start_the_cache_drops_icon_files_past_the_20_apps_the_page_uses()
    {
        using var promo = new PromoRun();
        CacheMoreApps(promo, promo.MoreAppsDescriptor(version: 1, apps: 2), icons: 2);
        foreach (int i in new[] { 19, 20, 25 }) File.WriteAllBytes(promo.File($"MoreAppIcon_{i}.png"), TestPng.Solid(4, 4, 1, 1, 1));
        Started(promo);

        promo.Settle();

        Assert.Equal([0, 1, 19], Utils.Files.CachedIconIndices());
    }

    // downloaded text, the failure written to the log before "Json parse error"
    [Theory]
    [InlineData("""{"Version": 2, "AppsList-iOS": []}""", "\"AppsList-Android\" is missing or not an array")]
    [InlineData("[2]", "the descriptor is not a JSON object")]
    public void A_downloaded_descriptor_that_does_not_parse_is_logged_and_leaves_the_cache_and_the_page_as_they_were(string text, string failure)
    {
        using var promo = new PromoRun();
        var cached = promo.MoreAppsDescriptor(version: 1, apps: 2);
        CacheMoreApps(promo, cached, icons: 2);
        promo.Server.ServeText(PromoRun.MoreAppsPath, text);
        Started(promo);

        promo.Settle();

        Assert.Equal(["MoreAppsPage: Descriptor downloaded", "MoreAppsPage: " + failure, "MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"],
            promo.Run.Log.Select(e => e.Message).Where(m => m.StartsWith("MoreAppsPage: ") && !m.Contains("data path")).ToArray());
        Assert.Equal(cached, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(["More 0", "More 1"], Rows());
        Assert.DoesNotContain(promo.Run.Log, e => e.Level == Quorvane.Engine.Logging.LogLevel.Exception);
    }

    [Fact]
    public void The_content_is_as_tall_as_its_rows_and_a_long_list_put_in_again_starts_at_its_first_rows()
    {
        using var promo = Started(new PromoRun());
        promo.Settle();
        promo.App.Screen.Width = 1920;
        promo.App.Screen.Height = 1080;
        var rows = handler!.GetComponent<MoreAppsScrollController>()!;
        var content = rows._fitter!;
        void fill(int count)
        {
            for (int i = 0; i < count; i++) rows.AddItem(new MoreAppsHandler.ItemContainer { appName = "Row " + i });
        }

        rows.ClearList();
        Assert.Equal(0, content.SizeDelta.Y);
        fill(8);
        // Rows of 170 with 20 between them.
        Assert.Equal(8 * 170 + 7 * 20, content.SizeDelta.Y);
        rows.scroll!.VerticalNormalizedPosition = 0;
        rows.ClearList();
        fill(8);
        Assert.Equal(1f, rows.scroll.VerticalNormalizedPosition);

        // Without a scroll view the content still grows with its rows.
        rows.scroll = null;
        rows.ClearList();
        fill(2);
        Assert.Equal(2 * 170 + 20, content.SizeDelta.Y);
    }

    private static string[] ClickableRows(PromoRun promo) =>
        promo.App.Ui.ClickableButtons().Where(b => b.GameObject.Name == "MoreAppsStore")
            .Select(b => b.GameObject.Transform.Parent!.GameObject.GetComponent<ItemView>()!.appName!.Value).ToArray();
}
