using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

public class StoreLinkTests
{
    public static TheoryData<string, string, string> Links => new()
    {
        // id, utm, the address the opener receives
        { "com.studio.app", "", "https://play.google.com/store/apps/details?id=com.studio.app" },
        { "com.studio.app", "&referrer=utm_source%3Dquorvane", "https://play.google.com/store/apps/details?id=com.studio.app&referrer=utm_source%3Dquorvane" },
        // Hostile texts stay inside the query of the store page: escaped, never a new host, scheme or argument.
        { "x@evil.example/", "", "https://play.google.com/store/apps/details?id=x@evil.example/" },
        { "com.a", "@evil.example", "https://play.google.com/store/apps/details?id=com.a@evil.example" },
        { "com.a", "\" & calc.exe", "https://play.google.com/store/apps/details?id=com.a%22%20&%20calc.exe" },
        { "com.a", " --new-window file:///etc/passwd", "https://play.google.com/store/apps/details?id=com.a%20--new-window%20file:///etc/passwd" },
        { "com.a/../../../evil", "", "https://play.google.com/store/apps/details?id=com.a/../../../evil" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_store_address_is_built_from_id_and_utm_and_reaches_the_opener_escaped(string id, string utm, string opened)
    {
        using var promo = new PromoRun();
        promo.Start();

        CrossPromoController.Instance.getBtnAction(id, utm)();

        var uri = Assert.Single(promo.Opened);
        Assert.Equal(opened, uri.AbsoluteUri);
        Assert.Equal(("https", "play.google.com", "/store/apps/details"), (uri.Scheme, uri.Host, uri.AbsolutePath));
    }

    [Theory]
    [InlineData("http://play.google.com/store/apps/details?id=a")]
    [InlineData("https://play.google.com.evil.example/store/apps/details?id=a")]
    [InlineData("https://evil.example/store/apps/details?id=a")]
    [InlineData("https://user@play.google.com/store/apps/details?id=a")]
    [InlineData("https://play.google.com:8443/store/apps/details?id=a")]
    [InlineData("https://play.google.com/store/apps/other?id=a")]
    [InlineData("file:///store/apps/details")]
    [InlineData("not an address")]
    public void Anything_but_the_store_details_page_is_refused_and_logged(string address)
    {
        using var promo = new PromoRun();
        promo.Start();

        Assert.False(StoreLink.Open(address, "SelfCrossPromo: "));

        Assert.Empty(promo.Opened);
        Assert.Equal(1, promo.LogCount("SelfCrossPromo: refused to open the store address "));
    }

    [Fact]
    public void The_address_keeps_id_and_utm_with_nothing_between_them() =>
        Assert.Equal("https://play.google.com/store/apps/details?id=com.b&utm=1", StoreLink.Address("com.b", "&utm=1"));
}
