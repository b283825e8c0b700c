using Zandrel.SelfCrossPromo;

namespace Quorvane.Framework.Tests.CrossPromo;

/// <summary>
/// The publisher's check of a file before it goes out: what kind of file it is, and every problem the game
/// would meet reading it, at its JSON path, in document order.
/// </summary>
public class PublishedFileRulesTests
{
    private const string App = """{"title": "Rally", "icon": "https://cdn.example/r.png", "Id": "com.studio.rally"}""";
    private const string MoreApp = """{"AppTitle": "Rally", "IconUrl": "http://cdn.example/r.png", "Id": "com.studio.rally"}""";

    private static string CrossPromo(string app) => """{"Version": 1, "AppsAndroid": [""" + app + "]}";

    private static string Apps(int count, string member) =>
        "{\"Version\": 0, \"" + member + "\": [" + string.Join(",", Enumerable.Repeat(member == "AppsAndroid" ? App : MoreApp, count)) + "]}";

    private static string Template(string parameters) => """{"conditions": [{"name": "eu"}], "parameters": """ + parameters + "}";

    // the file, which kind it is
    [Theory]
    [InlineData("""{"parameters": {}}""", PublishedFileKind.RemoteConfigTemplate)]
    [InlineData("""{"parameterGroups": {}}""", PublishedFileKind.RemoteConfigTemplate)]
    [InlineData("""{"parameters": {}, "AppsAndroid": []}""", PublishedFileKind.RemoteConfigTemplate)]
    [InlineData("""{"AppsAndroid": []}""", PublishedFileKind.CrossPromoDescriptor)]
    [InlineData("""{"RemoteAndroid": {}}""", PublishedFileKind.CrossPromoDescriptor)]
    [InlineData("""{"AppsAndroid": [], "AppsList-Android": []}""", PublishedFileKind.CrossPromoDescriptor)]
    [InlineData("""{"AppsList-Android": []}""", PublishedFileKind.MoreAppsDescriptor)]
    [InlineData("""{"AppsList-iOS": []}""", PublishedFileKind.Unknown)]
    [InlineData("[]", PublishedFileKind.Unknown)]
    public void A_file_is_a_template_by_its_parameters_a_cross_promotion_descriptor_by_its_android_members_or_a_more_apps_descriptor_by_its_list(
        string json, PublishedFileKind kind)
    {
        Assert.Equal(kind, PublishedFileValidator.Validate(json).Kind);
    }

    [Theory]
    [InlineData(PublishedFileKind.CrossPromoDescriptor, "cross-promotion descriptor")]
    [InlineData(PublishedFileKind.MoreAppsDescriptor, "more-apps descriptor")]
    [InlineData(PublishedFileKind.RemoteConfigTemplate, "remote-configuration template")]
    [InlineData(PublishedFileKind.Unknown, "unknown file")]
    public void Each_kind_is_named_in_words(PublishedFileKind kind, string name)
    {
        Assert.Equal(name, new ValidationReport(kind, [], 0).KindName);
    }

    public static TheoryData<string, string[]> Files => new()
    {
        // Clean files of each kind, at the bounds the game accepts.
        { Apps(20, "AppsAndroid"), [] },
        { Apps(20, "AppsList-Android"), [] },
        { CrossPromo("""{"title": "{{T50}}", "icon": "http://c.example/a.png", "Id": "{{I150}}", "utm": "&r=1", "showPlayImg": "true"}"""
            .Replace("{{T50}}", string.Concat(Enumerable.Repeat("🚗", 50))).Replace("{{I150}}", new string('i', 150))), [] },
        { """{"Version": 0, "AppsAndroid": [], "RemoteAndroid": {"RewardAdsTime": {"value": "0,25"}, "ShowAdmobHfFirst": {"value": false}, "IntAdTimes": {"value": 3}}}""", [] },
        { Template("""{"DecInterstImpAfter": {"defaultValue": {"value": "-4"}, "conditionalValues": {"eu": {"value": 7}}}, "ShowAdmobHfFirst": {"defaultValue": {"value": "yes"}}, "RewardAdsTime": {"defaultValue": {"useInAppDefault": true}}}"""), [] },
        // Unknown files.
        { "[1]", ["$: the document is a JSON array, not an object"] },
        { "{}", ["$: neither a descriptor (\"AppsAndroid\" or \"AppsList-Android\") nor a template (\"parameters\")"] },
        // The version and the list.
        { """{"RemoteAndroid": {}}""", ["$: missing member \"Version\"", "$: missing member \"AppsAndroid\""] },
        { """{"Version": "x", "AppsAndroid": {}}""", ["$.Version: a JSON string that is not a 32-bit whole number", "$.AppsAndroid: wrong type: a JSON object, expected an array"] },
        { """{"Version": -1, "AppsList-Android": "none"}""", ["$.Version: negative (-1): a version is a whole number from 0 up", "$.AppsList-Android: wrong type: a JSON string, expected an array"] },
        { Apps(21, "AppsAndroid"), ["$.AppsAndroid: 21 apps, more than the 20 the game uses"] },
        { Apps(21, "AppsList-Android"), ["$.AppsList-Android: 21 apps, more than the 20 the game uses"] },
        // An app's members.
        { CrossPromo("7"), ["$.AppsAndroid[0]: wrong type: a JSON number, expected an object"] },
        { CrossPromo("{}"), ["$.AppsAndroid[0]: missing member \"title\"", "$.AppsAndroid[0]: missing member \"icon\"", "$.AppsAndroid[0]: missing member \"Id\""] },
        { CrossPromo("""{"title": 5, "icon": "ftp://c.example/a.png", "Id": "com.a", "utm": 3, "showPlayImg": "yes"}"""),
            ["$.AppsAndroid[0].title: wrong type: a JSON number, expected a string", "$.AppsAndroid[0].icon: not an http or https address: ftp://c.example/a.png",
             "$.AppsAndroid[0].utm: wrong type: a JSON number, expected a string", "$.AppsAndroid[0].showPlayImg: wrong type: a JSON string, expected a bool"] },
        { CrossPromo(App.Replace("Rally", new string('t', 51))), ["$.AppsAndroid[0].title: 51 characters, longer than the 50 the game shows"] },
        { CrossPromo(App.Replace("com.studio.rally", new string('i', 151))), ["$.AppsAndroid[0].Id: 151 characters, longer than the 150 the game keeps"] },
        { CrossPromo(App.Replace("com.studio.rally", "")), ["$.AppsAndroid[0].Id: empty"] },
        { CrossPromo(App.Replace("com.studio.rally", "com\\\\studio")), ["$.AppsAndroid[0].Id: holds a path separator"] },
        { CrossPromo(App.Replace("com.studio.rally", "com\\tstudio")), ["$.AppsAndroid[0].Id: holds a control character"] },
        { CrossPromo(App.Replace("com.studio.rally", "com studio")), ["$.AppsAndroid[0].Id: holds a space"] },
        { """{"Version": 1, "AppsList-Android": [{"AppTitle": [], "IconUrl": "data:x", "Id": "/b"}]}""",
            ["$.AppsList-Android[0].AppTitle: wrong type: a JSON array, expected a string", "$.AppsList-Android[0].IconUrl: not an http or https address: data:x",
             "$.AppsList-Android[0].Id: holds a path separator"] },
        { """{"Version": 1, "AppsList-Android": [null]}""", ["$.AppsList-Android[0]: wrong type: a JSON null, expected an object"] },
        // The remote node.
        { """{"Version": 1, "AppsAndroid": [], "RemoteAndroid": []}""", ["$.RemoteAndroid: wrong type: a JSON array, expected an object"] },
        { """{"Version": 1, "AppsAndroid": [], "RemoteAndroid": {"Extra Banners": {"value": 1}, "": {}, "FreqIntersti": {"value": 2.5}, "incFreqTime": [], "ExtraIntersti": {"other": 1}, "ShowAdmobHfFirst": {"value": "maybe"}}}""",
            ["$.RemoteAndroid['Extra Banners']: unknown parameter", "$.RemoteAndroid['']: unknown parameter",
             "$.RemoteAndroid.FreqIntersti.value: number 2.5 does not convert to the parameter's kind (Long)",
             "$.RemoteAndroid.incFreqTime: wrong type: a JSON array, expected an object", "$.RemoteAndroid.ExtraIntersti: missing member \"value\"",
             "$.RemoteAndroid.ShowAdmobHfFirst.value: string \"maybe\" does not convert to the parameter's kind (Boolean)"] },
        // Templates: conditions, parameters, groups and values.
        { """{"conditions": {}, "parameters": {"ExtraBanners": {"conditionalValues": {"any": {"value": "1"}}}}}""", ["$.conditions: wrong type: a JSON object, expected an array"] },
        { """{"conditions": [3, {"id": "eu"}], "parameters": {}}""", ["$.conditions[0]: wrong type: a JSON number, expected an object", "$.conditions[1]: missing member \"name\""] },
        { """{"parameters": {"ExtraBanners": {"conditionalValues": {"us": {"value": "1"}}}}}""", [] },
        { Template("""{"ExtraBanners": {"conditionalValues": {"us": {"value": "1"}}}}"""), ["$.parameters.ExtraBanners.conditionalValues.us: no condition of that name in \"conditions\""] },
        { Template("""{"ExtraBanners": {"conditionalValues": []}, "Bogus": {}, "FreqIntersti": 1}"""),
            ["$.parameters.ExtraBanners.conditionalValues: wrong type: a JSON array, expected an object", "$.parameters.Bogus: unknown parameter",
             "$.parameters.FreqIntersti: wrong type: a JSON number, expected an object"] },
        { Template("""{"incFreqTime": {"defaultValue": {"value": "2.5"}}, "RewardAdsTime": {"defaultValue": {"value": "1,000.5"}}, "ShowAdmobHfFirst": {"defaultValue": {"value": "maybe"}}, "T1Countries": {"defaultValue": {"value": "anything"}}}"""),
            ["$.parameters.incFreqTime.defaultValue.value: string \"2.5\" does not convert to the parameter's kind (Long)",
             "$.parameters.RewardAdsTime.defaultValue.value: string \"1,000.5\" does not convert to the parameter's kind (Double)",
             "$.parameters.ShowAdmobHfFirst.defaultValue.value: string \"maybe\" does not convert to the parameter's kind (Boolean)"] },
        { Template("""{"incFreqTime": {"defaultValue": {}}, "ExtraBanners": {"defaultValue": {"useInAppDefault": false}}, "FreqIntersti": {"defaultValue": {"value": "1", "useInAppDefault": true}}, "ExtraIntersti": {"defaultValue": {"value": null}}, "AdsFailCheckTime": {"defaultValue": {"value": {}}}, "HideBannersOnFullScreenAd": {"defaultValue": 1}}"""),
            ["$.parameters.incFreqTime.defaultValue: missing member \"value\" (or \"useInAppDefault\": true)",
             "$.parameters.ExtraBanners.defaultValue: missing member \"value\" (or \"useInAppDefault\": true)",
             "$.parameters.FreqIntersti.defaultValue: has both \"value\" and \"useInAppDefault\"",
             "$.parameters.ExtraIntersti.defaultValue.value: wrong type: a JSON null, expected text",
             "$.parameters.AdsFailCheckTime.defaultValue.value: wrong type: a JSON object, expected text",
             "$.parameters.HideBannersOnFullScreenAd.defaultValue: wrong type: a JSON number, expected an object"] },
        { """{"parameters": [], "parameterGroups": {"a": 1, "b": {}, "c": {"parameters": 2}, "d": {"parameters": {"ExtraBanners": {}}}, "e": {"parameters": {"ExtraBanners": {}}}}}""",
            ["$.parameters: wrong type: a JSON array, expected an object", "$.parameterGroups.a: wrong type: a JSON number, expected an object",
             "$.parameterGroups.b: missing member \"parameters\"", "$.parameterGroups.c.parameters: wrong type: a JSON number, expected an object",
             "$.parameterGroups.e.parameters.ExtraBanners: the parameter is also defined at $.parameterGroups.d.parameters.ExtraBanners"] },
        { """{"parameterGroups": []}""", ["$.parameterGroups: wrong type: a JSON array, expected an object"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_problem_is_listed_at_its_path_in_document_order(string json, string[] problems)
    {
        var report = PublishedFileValidator.Validate(json);

        Assert.Equal(problems, report.Problems.Select(p => p.ToString()));
        Assert.Equal((problems.Length, problems.Length == 0), (report.ProblemCount, report.IsClean));
    }

    [Fact]
    public void A_trailing_comma_the_games_reader_refuses_is_no_JSON_here_either()
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => PublishedFileValidator.Validate("""{"Version": 1, "AppsAndroid": [],}"""));
    }

    [Fact]
    public void Past_100_problems_the_rest_are_counted_not_listed()
    {
        var report = PublishedFileValidator.Validate("""{"Version": 1, "AppsAndroid": [""" + string.Join(",", Enumerable.Repeat("1", 101)) + "]}");

        // The list's length first, then one problem for each app.
        Assert.Equal((100, 102, 2), (report.Problems.Count, report.ProblemCount, report.Unlisted));
        Assert.Equal("$.AppsAndroid[98]: wrong type: a JSON number, expected an object", report.Problems[^1].ToString());
        Assert.False(report.IsClean);
    }
}
