using Quorvane.Quality;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

public class CrossPromoControllerTests
{
    private const string CacheName = SelfCrossPromoUtils.MORE_APPS_FILENAME;

    private static CrossPromoController Logged(PromoRun promo)
    {
        promo.Start(() => new Engine.GameObject(nameof(CrossPromoController)).AddComponent<CrossPromoController>(c => c.logOn = true));
        return CrossPromoController.Instance;
    }

    [Fact]
    public void First_load_caches_the_text_as_received_and_fetches_the_icons_of_the_apps_other_than_this_one()
    {
        using var promo = new PromoRun();
        var text = promo.Descriptor(version: 3, apps: 3, ownAt: "1");
        promo.Server.ServeText(PromoRun.DescriptorPath, text);
        promo.ServeIcons(3);
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(text, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: First time file load"));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Descriptor downloaded"));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: data path: " + promo.File(CacheName)));
        var desc = controller._currentDesc!;
        Assert.Equal((3, 3, 2), (desc.Version, desc.AppsCount, desc.Items.Count));
        Assert.Equal(["App 0", "App 2"], desc.Items.Select(i => i.AppTitle));
        Assert.Equal(("com.studio.app2", "&referrer=utm_source%3Dquorvane2", true), (desc.Items[1].Id, desc.Items[1].utm, desc.Items[1].useGetPlayImg));
        // Items 0 and 1 are the first and third apps; index 2 is not less than the item count.
        Assert.True(promo.Exists("SelfCrossPromo_0.png") && promo.Exists("SelfCrossPromo_1.png"));
        Assert.False(promo.Exists("SelfCrossPromo_2.png"));
        Assert.Equal((1, 0, 1), (promo.Server.Requests("/icon0.png"), promo.Server.Requests("/icon1.png"), promo.Server.Requests("/icon2.png")));
        Assert.Equal(0, promo.LogCount("SelfCrossPromo: Failded to load image")); // index 2 is skipped, not tried
        Assert.True(controller.IsPromotionLoaded);
        Assert.Equal(1, promo.Server.Requests(PromoRun.DescriptorPath));
    }

    [Fact]
    public void A_newer_descriptor_with_fewer_apps_deletes_the_stale_icons_and_fetches_every_icon_again()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 6), icons: 6);
        var newer = promo.Descriptor(version: 2, apps: 4);
        promo.Server.ServeText(PromoRun.DescriptorPath, newer);
        promo.ServeIcons(4);
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(newer, File.ReadAllText(promo.File(CacheName)));
        Assert.False(promo.Exists("SelfCrossPromo_4.png") || promo.Exists("SelfCrossPromo_5.png"));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1, promo.Server.Requests($"/icon{i}.png")));
        Assert.Equal(8, TestPngSize(promo, 0));
        Assert.Equal(2, controller._currentDesc!.Version);
    }

    [Fact]
    public void The_same_version_writes_nothing_and_fetches_nothing()
    {
        using var promo = new PromoRun();
        var cached = promo.Descriptor(version: 5, apps: 2);
        promo.Cache(cached, icons: 2);
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 5, apps: 1));
        promo.ServeIcons(2);
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(1, promo.Server.Requests(PromoRun.DescriptorPath));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Downloaded version is not new."));
        Assert.Equal(cached, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(0, promo.Server.Requests("/icon0.png") + promo.Server.Requests("/icon1.png"));
        Assert.Equal(2, controller._currentDesc!.AppsCount);
    }

    [Fact]
    public void A_download_error_falls_back_to_the_cache_and_the_cache_is_reported_as_not_cached()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 4, apps: 2), icons: 2);
        promo.ServeIcons(2);
        var told = new List<bool>();
        int loaded = 0;
        promo.Start(() => CrossPromoController.OnPromotionLoaded += () => loaded++);
        CrossPromoController.OnRemoteDataLoaded += told.Add;
        var controller = CrossPromoController.Instance;
        // One-shot per parse: the start-up read of the cache tells this listener, the fallback tells the next.
        Assert.Equal([true], told);
        CrossPromoController.OnRemoteDataLoaded += told.Add;

        promo.Settle();

        Assert.Equal([true, false], told);
        Assert.Equal(1, promo.Server.Requests(PromoRun.DescriptorPath));
        // The error ends the download: the cache is refreshed again without forcing the icons it has.
        Assert.Equal(2, loaded);
        Assert.Equal(0, promo.Server.Requests("/icon0.png") + promo.Server.Requests("/icon1.png"));
        Assert.Equal(0, promo.LogCount("SelfCrossPromo: Error parsing downloaded descriptor file"));
        Assert.Equal(4, controller._currentDesc!.Version);
        Assert.True(controller.IsPromotionLoaded);
    }

    [Fact]
    public void A_download_error_without_a_cache_uses_the_editor_text_and_writes_no_cache()
    {
        using var promo = new PromoRun();
        promo.ServeIcons(2);
        File.WriteAllBytes(promo.File("SelfCrossPromo_0.png"), Quorvane.Testing.Http.TestPng.Solid(4, 4, 10, 10, 10));
        var editorText = promo.Descriptor(version: 9, apps: 2);
        var told = new List<bool>();
        promo.Start(() =>
        {
            CrossPromoController.OnRemoteDataLoaded += told.Add;
            new Engine.GameObject(nameof(CrossPromoController)).AddComponent<CrossPromoController>(c => c.defaultJSON = editorText);
        });
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(9, controller._currentDesc!.Version);
        Assert.Equal([false], told);
        Assert.False(promo.Exists(CacheName));
        // Only the missing icon is fetched: the fallback does not force a replacement.
        Assert.Equal((0, 1), (promo.Server.Requests("/icon0.png"), promo.Server.Requests("/icon1.png")));
        Assert.Equal(0, promo.LogCount("SelfCrossPromo: Error parsing downloaded descriptor file"));
    }

    [Theory]
    [InlineData(null, new[] { false })]
    // A text that does not parse is a text all the same: only a parse tells the listeners.
    [InlineData("not json", new bool[0])]
    public void Nothing_to_load_tells_the_remote_data_listeners_with_false(string? editorText, bool[] expected)
    {
        using var promo = new PromoRun { CrossPromoUrl = null };
        var told = new List<bool>();
        promo.Start(() =>
        {
            CrossPromoController.OnRemoteDataLoaded += told.Add;
            if (editorText is not null)
                new Engine.GameObject(nameof(CrossPromoController)).AddComponent<CrossPromoController>(c => c.defaultJSON = editorText);
        });
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(expected, told);
        Assert.Equal(expected.Length > 0, controller.IsRemoteDataLoaded);
        // Without an address the fallback runs once, and nothing is downloaded.
        Assert.Equal(editorText is null ? 0 : 1, promo.LogCount("SelfCrossPromo: Json parse error_"));
        Assert.Null(controller._currentDesc);
        Assert.Equal(0, promo.Server.TotalRequests);
    }

    [Fact]
    public void Garbage_from_the_server_is_logged_and_changes_nothing()
    {
        using var promo = new PromoRun();
        var cached = promo.Descriptor(version: 1, apps: 1);
        promo.Cache(cached, icons: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, "<html>busy</html>");
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Json parse error_"));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Error parsing downloaded descriptor file"));
        Assert.Equal(cached, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(1, controller._currentDesc!.Version);
        Assert.Equal(0, promo.LogCount("xception"));
    }

    [Theory]
    [InlineData("[1, 2]", "the descriptor is not a JSON object")]
    [InlineData("{\"Version\": 2}", "\"AppsAndroid\" is missing or not an array")]
    [InlineData("{\"Version\": 2, \"AppsAndroid\": {\"title\": \"App\"}}", "\"AppsAndroid\" is missing or not an array")]
    public void A_download_that_is_not_a_descriptor_names_what_is_wrong_and_keeps_the_cache(string text, string reason)
    {
        using var promo = new PromoRun();
        var cached = promo.Descriptor(version: 1, apps: 1);
        promo.Cache(cached, icons: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, text);
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Json parse error_" + reason));
        Assert.Equal(cached, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(1, controller._currentDesc!.Version);
    }

    [Fact]
    public void An_unparsable_cache_still_checks_for_updates_and_any_good_download_replaces_it()
    {
        using var promo = new PromoRun();
        File.WriteAllText(promo.File(CacheName), "{\"Version\": 7, \"AppsAndroid\": ");
        File.WriteAllBytes(promo.File("SelfCrossPromo_3.png"), [1, 2, 3]);
        var good = promo.Descriptor(version: 0, apps: 2);
        promo.Server.ServeText(PromoRun.DescriptorPath, good);
        promo.ServeIcons(2);
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(good, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(0, controller._currentDesc!.Version);
        Assert.False(promo.Exists("SelfCrossPromo_3.png"));
        Assert.Equal(1, promo.Server.Requests("/icon1.png"));
    }

    [Fact]
    public void A_descriptor_without_a_remote_node_gives_an_empty_node_and_still_tells_the_listeners()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 0));
        var told = new List<bool>();
        promo.Start(() => CrossPromoController.OnRemoteDataLoaded += told.Add);
        var controller = CrossPromoController.Instance;
        controller.GetRemoteData()["stale"] = 1;

        promo.Settle();

        Assert.Equal([false], told);
        Assert.Empty(controller.GetRemoteData());
        Assert.True(controller.IsPromotionLoaded);
    }

    [Fact]
    public void Under_memory_pressure_nothing_is_read_or_downloaded()
    {
        using var promo = new PromoRun();
        promo.Memory.State = MemoryAdvisor.MemoryState.ApproachingLimit;
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 0);
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 2, apps: 1));
        promo.Start();
        MemoryAdvisor.Instance.GetMemoryState(true);
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Null(controller._currentDesc);
        Assert.Equal(0, promo.Server.TotalRequests);
    }

    [Fact]
    public void With_the_promotion_turned_off_the_cache_is_kept_current_but_no_icon_is_fetched()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 0);
        var newer = promo.Descriptor(version: 2, apps: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, newer);
        promo.ServeIcons(1);
        promo.Start(() =>
        {
            Engine.StoredSettings.SetInt("showCross", 0);
            new Engine.GameObject(nameof(CrossPromoController)).AddComponent<CrossPromoController>(c => c.logOn = true);
        });
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.False(controller.showAds);
        // Both refreshes, of the cache and of the newer download, stop at once.
        Assert.Equal(2, promo.LogCount("SelfCrossPromo: desciptor is NULL"));
        Assert.Equal(newer, File.ReadAllText(promo.File(CacheName)));
        Assert.Equal(0, promo.Server.Requests("/icon0.png"));
        Assert.False(controller.IsPromotionLoaded);
    }

    [Fact]
    public void A_failed_icon_is_logged_twice_and_the_refresh_goes_on()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 2));
        promo.Server.Serve("/icon1.png", Quorvane.Testing.Http.TestPng.Solid(2, 2, 1, 2, 3), "image/png");
        var controller = Logged(promo);

        promo.Settle();

        Assert.Equal(1, promo.LogCount("SelfCrossPromo: WWW error: HTTP 404"));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: Failded to load image"));
        Assert.True(promo.Exists("SelfCrossPromo_1.png"));
        Assert.True(controller.IsPromotionLoaded);
    }

    [Fact]
    public void An_icon_that_is_not_an_image_is_kept_as_received_but_gives_no_sprite_and_one_log_line()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 2));
        promo.Server.ServeText("/icon0.png", "<html>not an icon</html>");
        promo.ServeIcons(2, from: 1);
        Logged(promo);
        promo.Settle();

        Assert.Equal("<html>not an icon</html>", File.ReadAllText(promo.File("SelfCrossPromo_0.png")));
        Assert.Null(SelfCrossPromoUtils.GetSprite(0));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: not an image: "));
        var good = SelfCrossPromoUtils.GetSprite(1)!.Texture;
        Assert.Equal((8, 8), (good.Width, good.Height));
        Assert.Equal([40, 200, 90, 255], good.Rgba[..4]);
    }

    [Fact]
    public void A_sprite_is_a_copy_of_the_texture()
    {
        var texture = Engine.UI.Texture2D.Decode(Quorvane.Testing.Http.TestPng.Solid(3, 2, 9, 8, 7))!;
        var sprite = SelfCrossPromoUtils.SpriteFromTex2d(texture)!;
        texture.Rgba[0] = 0;

        Assert.Equal((3, 2, (byte)9), (sprite.Texture.Width, sprite.Texture.Height, sprite.Texture.Rgba[0]));
        Assert.Null(SelfCrossPromoUtils.SpriteFromTex2d(null));
    }

    [Theory]
    [InlineData("CrossPromoURL")]
    [InlineData("CrossPromoJSON")]
    public void A_loaded_remote_configuration_names_the_descriptor_by_address_or_holds_it_whole(string parameter)
    {
        using var promo = new PromoRun { CrossPromoUrl = null };
        var text = promo.Descriptor(version: 6, apps: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, text);
        promo.ServeIcons(1);
        promo.Start();
        promo.Run.RemoteConfig.CompleteFetchesImmediately = true;
        promo.Run.RemoteConfig.RemoteValues[parameter] = parameter == "CrossPromoURL" ? promo.Server.Url(PromoRun.DescriptorPath) : text;
        var remote = Quorvane.RemoteData.RemoteConfigManager.Instance;
        promo.Run.CompleteFirebase();
        Assert.True(promo.StepUntil(() => remote.IsLoaded));

        var controller = CrossPromoController.Instance;
        promo.Settle();

        Assert.Equal(6, controller._currentDesc!.Version);
        Assert.True(promo.Exists("SelfCrossPromo_0.png"));
        // Only a downloaded descriptor is cached; one held in the parameter is not.
        Assert.Equal(parameter == "CrossPromoURL", promo.Exists(CacheName));
    }

    [Fact]
    public void With_the_cache_shown_the_update_check_starts_only_when_its_refresh_ends()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 0);
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 1));
        var release = new TaskCompletionSource();
        promo.Server.Handle("/icon0.png", async context =>
        {
            await release.Task;
            context.Response.ContentType = "image/png";
            await context.Response.OutputStream.WriteAsync(Quorvane.Testing.Http.TestPng.Solid(8, 8, 1, 2, 3));
            context.Response.Close();
        });
        promo.Start();
        _ = CrossPromoController.Instance;

        Assert.True(promo.StepUntil(() => promo.Server.Requests("/icon0.png") == 1));
        for (int i = 0; i < 20; i++)
        {
            promo.Run.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(0, promo.Server.Requests(PromoRun.DescriptorPath));
        release.SetResult();
        promo.Settle();

        Assert.Equal(1, promo.Server.Requests(PromoRun.DescriptorPath));
    }

    [Fact]
    public void The_memory_checks_take_the_advisors_last_reading_without_measuring_again()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 0);
        promo.ServeIcons(1);
        promo.Start();
        MemoryAdvisor.Instance.GetMemoryState(true);
        // A new measurement would now read Critical; the last one read OK.
        promo.Memory.State = MemoryAdvisor.MemoryState.Critical;
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(1, controller._currentDesc!.Version);
        Assert.Equal(1, promo.Server.Requests("/icon0.png"));
        Assert.True(controller.IsPromotionLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_listener_neither_a_parse_nor_an_empty_fallback_marks_the_remote_data_loaded(bool descriptor)
    {
        using var promo = new PromoRun { CrossPromoUrl = descriptor ? "" : null };
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 0, remote: true));
        promo.Start();
        var controller = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(descriptor, controller._currentDesc is not null);
        Assert.False(controller.IsRemoteDataLoaded);
    }

    [Fact]
    public void The_controller_outlives_a_scene_change_and_a_second_one_removes_itself()
    {
        using var promo = new PromoRun { CrossPromoUrl = null };
        promo.Start();
        var first = CrossPromoController.Instance;

        var second = new Engine.GameObject("another").AddComponent<CrossPromoController>();
        promo.Run.Step();
        Assert.True(second.IsDestroyed);
        promo.App.Scenes.LoadScene(1);
        promo.Run.Step();
        promo.Run.Step();

        Assert.False(first.IsDestroyed);
        Assert.Same(first, CrossPromoController.Instance);
    }

    [Fact]
    public void A_failing_promotion_listener_is_logged_with_its_exception_and_the_others_are_still_told()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 0));
        int told = 0;
        promo.Start(() =>
        {
            CrossPromoController.OnPromotionLoaded += () => throw new InvalidOperationException("boom");
            CrossPromoController.OnPromotionLoaded += () => told++;
        });
        _ = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(1, told);
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: listener failed: boom"));
        Assert.Equal(1, promo.LogCount("InvalidOperationException: boom"));
    }

    [Fact]
    public void A_descriptor_of_only_this_app_hands_nothing_to_the_display()
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 1, ownAt: "0"));
        promo.Start();
        var controller = CrossPromoController.Instance;
        promo.Settle();
        int shown = 0;

        controller.StartCoroutine(controller.updateUI(false, (_, _, _, _) => shown++));
        promo.Settle();

        Assert.Equal(0, shown);
        Assert.True(controller.IsPromotionLoaded);
        Assert.Equal(0, promo.LogCount("xception"));
    }

    private static int TestPngSize(PromoRun promo, int index) => SelfCrossPromoUtils.GetSprite(index)!.Texture.Width;
}
