using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.CrossPromo;
using Quorvane.Testing.Http;
using Zandrel.MoreAppsPage;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Game.Tests.CrossPromo;

/// <summary>Icons come from outside: their declared size is checked before a pixel is decoded.</summary>
public class IconLimitTests
{
    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(1025, 8, false)]
    [InlineData(8, 1025, false)]
    [InlineData(16000, 16000, false)]
    public void A_downloaded_icon_past_1024_pixels_either_way_is_not_kept_and_says_so_once(int width, int height, bool kept)
    {
        using var promo = new PromoRun();
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 1));
        promo.Server.Serve("/icon0.png", width * height <= 1024 * 1024 ? TestPng.Solid(width, height, 1, 2, 3) : TestPng.Declaring(width, height), "image/png");
        promo.Start();
        var controller = CrossPromoController.Instance;

        promo.Settle();
        controller.StartCoroutine(controller.updateUI(false, null));
        promo.Settle();

        Assert.Equal(1, promo.Server.Requests("/icon0.png"));
        Assert.Equal(kept, promo.Exists("SelfCrossPromo_0.png"));
        Assert.Equal(kept ? 0 : 1, promo.LogCount($"SelfCrossPromo: icon declares {width} x {height} pixels, more than 1024 x 1024, not kept: "));
        // Both refreshes report the icon they could not put in place, the second without fetching it again.
        Assert.Equal(kept ? 0 : 2, promo.LogCount("SelfCrossPromo: Failded to load image"));
        if (kept) Assert.Equal(1024, SelfCrossPromoUtils.GetSprite(0)!.Texture.Width);
    }

    [Fact]
    public void A_refused_icon_of_a_newer_descriptor_takes_the_earlier_apps_icon_file_of_its_index_with_it()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 2, apps: 1));
        promo.Server.Serve("/icon0.png", TestPng.Declaring(2048, 2048), "image/png");
        promo.Start();
        _ = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(1, promo.Server.Requests("/icon0.png"));
        Assert.False(promo.Exists("SelfCrossPromo_0.png"));
    }

    [Fact]
    public void A_cached_icon_declaring_16000_pixels_square_is_removed_unread_and_its_strip_stays_without_an_icon()
    {
        using var promo = new PromoRun();
        promo.Cache(promo.Descriptor(version: 1, apps: 1), icons: 0);
        File.WriteAllBytes(promo.File("SelfCrossPromo_0.png"), TestPng.Declaring(16000, 16000));
        promo.Server.ServeText(PromoRun.DescriptorPath, promo.Descriptor(version: 1, apps: 1));
        CrossPromoItemDisplayer? display = null;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        promo.Start(() => display = CrossPromoPanel.Build(UiBuilder.Canvas().GameObject, new(0.5f, 0.5f), default));

        promo.Settle();

        // Decoding it would take a gigabyte: far less than that means it was refused from its header.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - allocated < 256L << 20, "the icon was decoded");
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: icon declares 16000 x 16000 pixels, more than 1024 x 1024, removed from the cache: "));
        Assert.False(promo.Exists("SelfCrossPromo_0.png"));
        Assert.True(CrossPromoController.Instance.IsPromotionLoaded);
        Assert.Null(display!.ShownTitle);
    }

    [Fact]
    public void A_more_apps_row_whose_cached_icon_is_refused_or_broken_is_listed_without_an_icon()
    {
        using var promo = new PromoRun();
        File.WriteAllText(promo.File(Utils.MORE_APPS_FILENAME), promo.MoreAppsDescriptor(version: 1, apps: 3));
        File.WriteAllBytes(promo.File("MoreAppIcon_0.png"), TestPng.Declaring(4096, 2));
        File.WriteAllText(promo.File("MoreAppIcon_1.png"), "<html>not an icon</html>");
        File.WriteAllBytes(promo.File("MoreAppIcon_2.png"), TestPng.Solid(6, 6, 1, 2, 3));
        promo.Server.ServeText(PromoRun.MoreAppsPath, promo.MoreAppsDescriptor(version: 1, apps: 3));
        promo.Start(() => MoreAppsPageBuilder.Build(UiBuilder.Canvas().GameObject));

        promo.Settle();

        var rows = GameObject.FindObjectsOfType<ItemView>(includeInactive: true).Where(v => !v.IsDestroyed)
            .Select(v => (v.appName!.Value, v.icon!.Sprite?.Texture.Width)).ToArray();
        Assert.Equal([("More 0", null), ("More 1", null), ("More 2", 6)], rows);
        Assert.Equal(1, promo.LogCount("MoreAppsPage: icon declares 4096 x 2 pixels, more than 1024 x 1024, removed from the cache: "));
        Assert.Equal(1, promo.LogCount("MoreAppsPage: not an image: "));
        Assert.False(promo.Exists("MoreAppIcon_0.png"));
        Assert.True(promo.Exists("MoreAppIcon_1.png"));
    }
}
