using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.CrossPromo;
using Zandrel.MoreAppsPage;

namespace Quorvane.Game.Tests.Menu;

/// <summary>The menu's more-apps page before any descriptor is read: the studio's other apps known to this build.</summary>
public class MoreAppsPageTests
{
    [Fact]
    public void Each_built_in_row_opens_the_store_page_of_its_own_app()
    {
        using var promo = new PromoRun();
        promo.Start(() => MoreAppsPageBuilder.Build(UiBuilder.Canvas().GameObject));
        promo.Settle();

        var rows = GameObject.FindObjectsOfType<ItemView>(includeInactive: true).Where(v => !v.IsDestroyed).ToList();
        Assert.Equal(["Quorvane Rally", "Quorvane Truck Park"], rows.Select(r => r.appName!.Value));
        Assert.All(rows, r => Assert.NotNull(r.icon!.Sprite));
        foreach (var row in rows) row.btn!.Click();
        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.quorvane.rally", "https://play.google.com/store/apps/details?id=com.quorvane.truckpark"],
            promo.Opened.Select(u => u.OriginalString));
    }
}
