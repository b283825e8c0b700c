/*
 * Checks how RemoteConfigTemplate.TryParse and DesktopRemoteConfig treat a template whose
 * parameters sit partly in named groups and partly at the top level. Two tests call the parser
 * directly, one with the shared Exported text and one with malformed groups. The last writes
 * Exported to a file and takes it through fetch, activate and a second fetch. Grouped parameters
 * end up in one flat set of keys, without the group name.
 */
using System.Text;
using Quorvane.Sdk.Firebase;

namespace Quorvane.Sdk.Tests;

/// <summary>Templates exported from a console: parameters kept in groups, and conditional values left unevaluated.</summary>
public class RemoteConfigGroupTests
{
    /// <summary>
    /// Four parameters cover the cases: a plain top-level value, a grouped one with a conditional
    /// value, one that uses the in-app default, and one in a group that has no description.
    /// </summary>
    private const string Exported = """
        {
          "conditions": [{ "name": "ios", "expression": "device.os == 'ios'" }],
          "parameters": {
            "IntAdTimes": { "defaultValue": { "value": "5,50" } }
          },
          "parameterGroups": {
            "Ads": {
              "description": "pacing",
              "parameters": {
                "ExtraIntersti": { "defaultValue": { "value": "-1" }, "conditionalValues": { "ios": { "value": "1" } } },
                "FreqIntersti": { "defaultValue": { "useInAppDefault": true } }
              }
            },
            "Quality": { "parameters": { "MemAdvisorMB": { "defaultValue": { "value": "0.25,300,0.35,450" } } } }
          }
        }
        """;

    [Fact]
    public void Grouped_parameters_are_read_beside_the_top_level_ones_and_conditions_are_named()
    {
        Assert.True(RemoteConfigTemplate.TryParse(Encoding.UTF8.GetBytes(Exported), out var values, out var conditional, out var error), error);
        // FreqIntersti is missing here because useInAppDefault supplies no text, so four
        // parameters give three entries.
        Assert.Equal(new Dictionary<string, string>
        {
            ["IntAdTimes"] = "5,50",
            ["ExtraIntersti"] = "-1",
            ["MemAdvisorMB"] = "0.25,300,0.35,450",
        }, values);
        // The list holds the parameter's key, not the name of the condition ("ios").
        Assert.Equal(["ExtraIntersti"], conditional);
    }

    [Theory]
    [InlineData("""{"parameterGroups": []}""", "\"parameterGroups\" is a JSON array")]
    [InlineData("""{"parameterGroups": {"Ads": {"parameters": {"X": 3}}}}""", "group \"Ads\": parameter \"X\"")]
    [InlineData("""{"parameters": {}, "parameterGroups": {"Ads": {"parameters": []}}}""", "group \"Ads\": \"parameters\" is a JSON array")]
    public void A_bad_group_refuses_the_whole_template(string json, string reason)
    {
        Assert.False(RemoteConfigTemplate.TryParse(Encoding.UTF8.GetBytes(json), out var values, out _, out var error));
        Assert.Empty(values);
        Assert.Contains(reason, error);
    }

    [Fact]
    public async Task A_fetch_of_such_a_template_serves_grouped_values_and_says_once_which_had_conditions()
    {
        var dir = Directory.CreateTempSubdirectory("qd-groups-").FullName;
        try
        {
            var file = Path.Combine(dir, "template.json");
            File.WriteAllText(file, Exported);
            var lines = new List<string>();
            using var config = new DesktopRemoteConfig(RemoteConfigSource.Parse(file), dir, new DesktopRemoteConfigOptions { Log = lines.Add });
            await config.FetchAsync(TimeSpan.Zero);
            await config.ActivateAsync();
            // Reads the same template again, so the count of 1 below proves that the notice is not
            // repeated on each fetch.
            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal("0.25,300,0.35,450", config.GetValue("MemAdvisorMB").StringValue);
            Assert.Equal("-1", config.GetValue("ExtraIntersti").StringValue);
            Assert.Equal(1, lines.Count(l => l.Contains("conditional values are not evaluated; the default value is served for ExtraIntersti", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
