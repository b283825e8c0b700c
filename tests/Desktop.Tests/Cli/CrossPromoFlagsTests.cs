using Quorvane.Desktop.CommandLine;

namespace Quorvane.Desktop.Tests.Cli;

public class CrossPromoFlagsTests
{
    private static (int Code, DesktopOptions? Launched, string Errors) Parse(params string[] args)
    {
        DesktopOptions? launched = null;
        var errors = new StringWriter();
        int code = GameCommandLine.Run(args, o => { launched = o; return 0; }, new StringWriter(), errors);
        return (code, launched, errors.ToString().TrimEnd());
    }

    [Fact]
    public void The_promotion_addresses_and_the_remote_source_reach_the_run()
    {
        var (code, launched, _) = Parse("--cross-promo", "https://cdn.example/p.json", "--more-apps", "http://127.0.0.1:9/m.json", "--remote-source", "SELF");

        Assert.Equal(0, code);
        Assert.Equal(("https://cdn.example/p.json", "http://127.0.0.1:9/m.json", "self"), (launched!.CrossPromoUrl, launched.MoreAppsUrl, launched.RemoteSource));
    }

    [Theory]
    [InlineData("--cross-promo", "file:///etc/passwd", "--cross-promo takes an http or https address, not 'file:///etc/passwd'; see --help")]
    [InlineData("--more-apps", "promo.json", "--more-apps takes an http or https address, not 'promo.json'; see --help")]
    [InlineData("--remote-source", "s3", "--remote-source takes one of firebase, self, empty, not 's3'; see --help")]
    public void A_bad_value_is_a_usage_error_naming_the_flag(string flag, string value, string line)
    {
        var (code, launched, errors) = Parse(flag, value);

        Assert.Equal(GameLauncher.UsageError, code);
        Assert.Null(launched);
        Assert.Equal(line, errors);
    }
}
