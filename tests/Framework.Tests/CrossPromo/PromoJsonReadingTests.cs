using System.Text.Json.Nodes;
using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>A descriptor member reads the same wherever it is read: as text, whole number, number and bool, each or not at all.</summary>
public class PromoJsonReadingTests
{
    // the member's JSON ("absent" for no member), then how it reads: text, whole number (null: not one), 64-bit whole
    // number, number, bool (null: not one), and its kind as messages name it
    [Theory]
    [InlineData("absent", "", null, null, null, null, "null")]
    [InlineData("null", "", null, null, null, null, "null")]
    [InlineData("\"Rally\"", "Rally", null, null, null, null, "string")]
    [InlineData("\" 42 \"", " 42 ", 42, 42L, 42.0, null, "string")]
    [InlineData("\"2,5\"", "2,5", null, null, 2.5, null, "string")]
    [InlineData("\" False \"", " False ", null, null, null, false, "string")]
    [InlineData("\"true\"", "true", null, null, null, true, "string")]
    [InlineData("7", "7", 7, 7L, 7.0, null, "number")]
    [InlineData("1.5", "1.5", null, null, 1.5, null, "number")]
    [InlineData("8589934592", "8589934592", null, 8589934592L, 8589934592.0, null, "number")]
    [InlineData("true", "true", null, null, null, true, "bool")]
    [InlineData("false", "false", null, null, null, false, "bool")]
    [InlineData("{}", "", null, null, null, null, "object")]
    [InlineData("[1]", "", null, null, null, null, "array")]
    public void A_member_reads_as_text_whole_number_number_and_bool_or_not_at_all(
        string json, string text, int? whole, long? wide, double? number, bool? flag, string kind)
    {
        var app = JsonNode.Parse(json == "absent" ? "{}" : "{\"m\": " + json + "}")!;
        var member = PromoJson.Member(app, "m");

        Assert.Equal(text, PromoJson.Text(app, "m"));
        Assert.Equal((whole.HasValue, whole ?? 0), (PromoJson.TryInt(member, out int i), i));
        Assert.Equal(whole ?? 0, PromoJson.Int(app, "m"));
        Assert.Equal((wide.HasValue, wide ?? 0), (PromoJson.TryLong(member, out long l), l));
        Assert.Equal((number.HasValue, number ?? 0), (PromoJson.TryDouble(member, out double d), d));
        Assert.Equal((flag.HasValue, flag ?? false), (PromoJson.TryBool(member, out bool b), b));
        Assert.Equal(flag ?? false, PromoJson.Bool(app, "m"));
        Assert.Equal(kind, PromoJson.KindOf(member));
    }
}
