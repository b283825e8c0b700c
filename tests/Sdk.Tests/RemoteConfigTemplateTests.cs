/*
 * Fixes the contract of RemoteConfigTemplate.TryParse for templates without groups: which
 * parameters yield a value, what text they yield, and how bad input is reported. Most cases go
 * through the Parse helper, which turns the out parameters into a tuple. Failures fall into two
 * families told apart by the start of the error, "not JSON" for broken syntax and "not a template"
 * for valid JSON of the wrong shape. In both families the dictionary comes back empty.
 */
using System.Text;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

public class RemoteConfigTemplateTests
{
    /// <summary>
    /// Uses the overload that does not report conditional parameters, and hands over UTF-8 bytes
    /// without a byte order mark.
    /// </summary>
    private static (bool Ok, Dictionary<string, string> Values, string Error) Parse(string json)
    {
        var ok = RemoteConfigTemplate.TryParse(Encoding.UTF8.GetBytes(json), out var values, out var error);
        return (ok, values, error);
    }

    [Fact]
    public void A_template_gives_each_parameter_s_default_value_text()
    {
        var (ok, values, _) = Parse("""
            {
              "conditions": [],
              "parameters": {
                "IntAdTimes": { "defaultValue": { "value": "2,40" }, "valueType": "STRING" },
                "MemAdvisorMB": { "defaultValue": { "value": "0.2,400,0.3,500" }, "description": "thresholds" },
                "AdsOn": { "defaultValue": { "value": "true" }, "conditionalValues": { "ios": { "value": "false" } } }
              },
              "version": { "versionNumber": "7" }
            }
            """);
        Assert.True(ok);
        Assert.Equal(3, values.Count);
        Assert.Equal("2,40", values["IntAdTimes"]);
        Assert.Equal("0.2,400,0.3,500", values["MemAdvisorMB"]);
        // The "ios" condition holds "false", yet the default "true" is what comes out: conditions
        // play no part in the values.
        Assert.Equal("true", values["AdsOn"]);
    }

    [Fact]
    public void An_empty_template_has_no_values()
    {
        var (ok, values, _) = Parse("""{"parameters": {}}""");
        Assert.True(ok);
        Assert.Empty(values);
    }

    [Fact]
    public void Parameters_that_use_the_in_app_default_or_have_no_default_value_bring_nothing()
    {
        var (ok, values, _) = Parse("""
            {"parameters": {
              "a": {"defaultValue": {"useInAppDefault": true}},
              "b": {"conditionalValues": {"x": {"value": "1"}}},
              "c": {"defaultValue": {"value": ""}}
            }}
            """);
        Assert.True(ok);
        // An empty string is a real value, so "c" stays, while "a" and "b" are left out
        // altogether. A caller can therefore tell "set to nothing" from "not set".
        Assert.Equal(["c"], values.Keys);
        Assert.Equal("", values["c"]);
    }

    [Fact]
    public void Numbers_and_bools_are_taken_as_their_written_text()
    {
        // The real template always holds strings; a hand-written file may not, and its author's digits are kept exactly.
        var (ok, values, _) = Parse("""{"parameters": {"n": {"defaultValue": {"value": 5}}, "d": {"defaultValue": {"value": 1e3}}, "z": {"defaultValue": {"value": 0.10}}, "b": {"defaultValue": {"value": false}}}}""");
        Assert.True(ok);
        Assert.Equal("5", values["n"]);
        // Going through a numeric type would turn 1e3 into 1000 and 0.10 into 0.1, so the raw
        // token text has to be kept.
        Assert.Equal("1e3", values["d"]);
        Assert.Equal("0.10", values["z"]);
        Assert.Equal("false", values["b"]);
    }

    [Fact]
    public void A_byte_order_mark_is_allowed()
    {
        // GetBytes does not emit the mark, so the preamble is put in front by hand.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""{"parameters": {"k": {"defaultValue": {"value": "v"}}}}""")).ToArray();
        Assert.True(RemoteConfigTemplate.TryParse(bytes, out var values, out _));
        Assert.Equal("v", values["k"]);
    }

    /// <summary>
    /// The rows are an empty body, an HTML error page, a document cut short, single quotes and a
    /// trailing comma. The last two would pass in a lenient parser, so strict JSON rules are
    /// required.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"parameters\": {")]
    [InlineData("{'parameters': {}}")]
    [InlineData("{\"parameters\": {},}")]
    public void Text_that_is_not_json_is_refused(string body)
    {
        var (ok, values, error) = Parse(body);
        Assert.False(ok);
        Assert.Empty(values);
        Assert.StartsWith("not JSON", error);
    }

    /// <summary>
    /// Member names are case-sensitive, so "Parameters" counts as missing. A useInAppDefault of
    /// false counts as absent, which leaves neither choice, and giving both choices is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("[]", "the document is a JSON array")]
    [InlineData("\"parameters\"", "the document is a JSON string")]
    [InlineData("{}", "no \"parameters\" member")]
    [InlineData("{\"Parameters\": {}}", "no \"parameters\" member")]
    [InlineData("{\"parameters\": []}", "\"parameters\" is a JSON array")]
    [InlineData("{\"parameters\": {\"k\": \"v\"}}", "parameter \"k\": is a JSON string")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": \"v\"}}}", "\"defaultValue\" is a JSON string")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {}}}}", "neither \"value\" nor")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {\"useInAppDefault\": false}}}}", "neither \"value\" nor")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {\"value\": null}}}}", "\"value\" is a JSON null")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {\"value\": {\"x\": 1}}}}}", "\"value\" is a JSON object")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {\"value\": [\"a\"]}}}}", "\"value\" is a JSON array")]
    [InlineData("{\"parameters\": {\"k\": {\"defaultValue\": {\"value\": \"a\", \"useInAppDefault\": true}}}}", "both")]
    public void Wrong_shapes_are_refused_whole(string body, string reason)
    {
        var (ok, values, error) = Parse(body);
        Assert.False(ok);
        Assert.Empty(values);
        Assert.StartsWith("not a template", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void One_bad_parameter_refuses_the_good_ones_too()
    {
        // The good parameter comes first, so a value already read must also be dropped when a
        // later one fails.
        var (ok, values, _) = Parse("""{"parameters": {"good": {"defaultValue": {"value": "1"}}, "bad": {"defaultValue": {"value": null}}}}""");
        Assert.False(ok);
        Assert.Empty(values);
    }
}
