using Quorvane.Tests.Shared;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>The promotion cache's files: the icons' byte budget, which icon files go, which are read, which names are icons.</summary>
public class PromoCacheFilesTests
{
    private static readonly PromoFiles files = SelfCrossPromoUtils.Files;

    // bytes of the icon written beside one that leaves exactly 100 bytes of the 8 MiB budget, whether it is kept
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void An_icon_is_kept_only_while_the_icons_together_stay_within_8_MiB(int bytes, bool kept)
    {
        using var promo = new PromoRun();
        promo.Start();
        File.WriteAllBytes(promo.File("SelfCrossPromo_0.png"), new byte[(8 << 20) - 100]);
        // An earlier app's icon at the index written: it must not stand in for the refused one.
        File.WriteAllBytes(promo.File("SelfCrossPromo_1.png"), new byte[50]);

        Assert.Equal(kept, files.WriteIcon(1, new byte[bytes]));

        Assert.Equal(kept, promo.Exists("SelfCrossPromo_1.png"));
        if (kept) Assert.Equal(bytes, new FileInfo(promo.File("SelfCrossPromo_1.png")).Length);
    }

    [Fact]
    public void Deleting_the_icons_of_a_range_takes_those_files_and_links_and_leaves_the_others()
    {
        using var promo = new PromoRun();
        promo.Start();
        foreach (int i in new[] { 3, 4, 6, 7 }) File.WriteAllBytes(promo.File($"SelfCrossPromo_{i}.png"), [1]);
        File.CreateSymbolicLink(promo.File("SelfCrossPromo_5.png"), promo.File("gone.png"));

        files.DeleteIcons(4, 6);

        Assert.Equal([3, 6, 7], files.CachedIconIndices());
        Assert.Null(new FileInfo(promo.File("SelfCrossPromo_5.png")).LinkTarget);
    }

    [Fact]
    public void Only_names_of_the_prefix_and_a_whole_number_that_fits_are_icon_files()
    {
        using var promo = new PromoRun();
        promo.Start();
        foreach (var name in new[] { "SelfCrossPromo_2.png", "SelfCrossPromo_10.png", "SelfCrossPromo_99999999999.png", "SelfCrossPromo_x.png", "SelfCrossPromo_.png", "MoreAppIcon_4.png" })
            File.WriteAllBytes(promo.File(name), [1]);

        Assert.Equal([2, 10], files.CachedIconIndices());
    }

    [Fact]
    public void A_cached_icon_file_over_4_MiB_is_removed_unread_with_one_line()
    {
        using var promo = new PromoRun();
        promo.Start();
        var path = promo.File("SelfCrossPromo_0.png");
        File.WriteAllBytes(path, new byte[(4 << 20) + 1]);

        Assert.Null(SelfCrossPromoUtils.LoadPNG(path));

        Assert.False(File.Exists(path));
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: icon file too large, removed from the cache: " + path));
    }

    [Fact]
    public void An_icon_path_that_cannot_be_read_gives_no_sprite_and_one_line()
    {
        using var promo = new PromoRun();
        promo.Start();
        var path = promo.File("SelfCrossPromo_0.png");
        HostileFiles.Make(HostileFiles.Fifo, path);

        Assert.Null(SelfCrossPromoUtils.GetSprite(0));

        Assert.Equal(1, promo.LogCount("SelfCrossPromo: cannot read " + path + ": "));
        Assert.True(File.Exists(path));
    }
}
