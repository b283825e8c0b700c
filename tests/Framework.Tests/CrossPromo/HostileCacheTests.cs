using Quorvane.Tests.Shared;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>Cache files that are not small regular files are never read or waited on; a good download replaces them.</summary>
public class HostileCacheTests
{
    [Theory]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Huge, "over the cap of 1 MiB")]
    public void A_hostile_cached_descriptor_is_refused_in_one_line_and_the_download_replaces_it(string kind, string reason)
    {
        using var promo = new PromoRun();
        var cache = promo.File(SelfCrossPromoUtils.MORE_APPS_FILENAME);
        HostileFiles.Make(kind, cache);
        File.CreateSymbolicLink(promo.File("SelfCrossPromo_0.png"), "/dev/zero");
        var good = promo.Descriptor(version: 0, apps: 1);
        promo.Server.ServeText(PromoRun.DescriptorPath, good);
        promo.ServeIcons(1);
        promo.Start(() => new Engine.GameObject(nameof(CrossPromoController)).AddComponent<CrossPromoController>(c => c.logOn = true));
        _ = CrossPromoController.Instance;

        promo.Settle();

        Assert.Equal(1, promo.LogCount(reason));
        Assert.Equal(0, promo.LogCount("SelfCrossPromo: Json parse error_"));
        Assert.Equal(good, File.ReadAllText(cache));
        Assert.Null(new FileInfo(cache).LinkTarget);
    }
}
