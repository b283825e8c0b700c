/*
 * Runs the "validate" command inside the test process and compares its exit code, its output and
 * its error text with what each file should give. A test writes or copies a file into the
 * temporary folder, passes its path to the private Validate helper and splits the output into
 * lines. For a readable file the first line names the path and the kind, the last gives the number
 * of problems, and the findings stand between. xUnit builds a new instance for each test case, so
 * no case sees the files of another.
 */
using Quorvane.Desktop.CommandLine;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>"validate FILE" through the command line, on files in a temporary folder.</summary>
public sealed class ValidateCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-validate-").FullName;

    /// <summary>
    /// Carries "utm" and "showPlayImg" besides the title, icon and id. The case that uses it
    /// expects an empty problem list, so it also shows that these extra members bring no complaint.
    /// </summary>
    private const string GoodApp = """{"title": "Rally", "icon": "https://cdn.example/rally.png", "Id": "com.studio.rally", "utm": "&r=1", "showPlayImg": true}""";

    /// <summary>
    /// Title and id go through JsonSerializer so that the file stays valid JSON whatever they hold.
    /// The id "com.b\nforged line" is written with an escaped line break, and the validator meets
    /// the real control character only after parsing.
    /// </summary>
    private static string CrossApp(string title, string id) =>
        $$"""{"title": {{System.Text.Json.JsonSerializer.Serialize(title)}}, "icon": "https://c.example/a.png", "Id": {{System.Text.Json.JsonSerializer.Serialize(id)}}}""";

    /// <summary>
    /// The expected problems are matched by position, so a new case must list them in the order the
    /// command prints them. Some cases mark where a value stops being acceptable: the string "4"
    /// passes as a version while the number 1.5 is reported, and a title of 50 characters passes
    /// while one of 51 does not.
    /// </summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        // file text, kind line, the problems listed (path: start of the message)
        { """{"Version": 3, "AppsAndroid": [""" + GoodApp + """], "RemoteAndroid": {"IntAdTimes": {"value": "2,40"}, "RewardAdsTime": {"value": 2.5}}}""",
            "cross-promotion descriptor", [] },
        { """{"Version": "4", "AppsList-Android": [{"AppTitle": "A", "IconUrl": "http://cdn.example/a.png", "Id": "com.a"}]}""",
            "more-apps descriptor", [] },
        { """{"conditions": [{"name": "eu"}], "parameters": {"ExtraBanners": {"defaultValue": {"value": "-1"}, "conditionalValues": {"eu": {"value": 2}}}}, "parameterGroups": {"ads": {"parameters": {"ShowAdmobHfFirst": {"defaultValue": {"value": "yes"}}, "RewardAdsTime": {"defaultValue": {"useInAppDefault": true}}}}}}""",
            "remote-configuration template", [] },
        { """{"AppsAndroid": {}}""", "cross-promotion descriptor",
            ["$: missing member \"Version\"", "$.AppsAndroid: wrong type: a JSON object, expected an array"] },
        { """{"Version": 1.5, "AppsAndroid": [7, {"title": 5, "icon": "javascript:alert(1)", "Id": ""}]}""", "cross-promotion descriptor",
            ["$.Version: a JSON number that is not", "$.AppsAndroid[0]: wrong type: a JSON number, expected an object",
             "$.AppsAndroid[1].title: wrong type", "$.AppsAndroid[1].icon: not an http or https address", "$.AppsAndroid[1].Id: empty"] },
        { """{"Version": 1, "AppsAndroid": [], "RemoteAndroid": {"Bogus": {"value": 1}, "DecInterstImpAfter": {"value": "six"}, "RewardAdsTime": {}, "ShowAdmobHfFirst": 3}}""",
            "cross-promotion descriptor",
            ["$.RemoteAndroid.Bogus: unknown parameter", "$.RemoteAndroid.DecInterstImpAfter.value: string \"six\" does not convert to the parameter's kind (Long)",
             "$.RemoteAndroid.RewardAdsTime: missing member \"value\"", "$.RemoteAndroid.ShowAdmobHfFirst: wrong type: a JSON number, expected an object"] },
        { """{"Version": 1, "AppsList-Android": [{"AppTitle": "A", "IconUrl": "file:///etc/passwd"}]}""", "more-apps descriptor",
            ["$.AppsList-Android[0].IconUrl: not an http or https address", "$.AppsList-Android[0]: missing member \"Id\""] },
        { """{"conditions": [{"name": "eu"}], "parameters": {"Bogus": {}, "incFreqTime": {"defaultValue": {"value": "2.5"}}, "AdsFailCheckTime": {"defaultValue": {"value": "soon"}}, "ExtraBanners": {"conditionalValues": {"us": {"value": "1"}, "eu": {"value": null}}}}, "parameterGroups": {"g": {"parameters": {"incFreqTime": {"defaultValue": {}}}}}}""",
            "remote-configuration template",
            ["$.parameters.Bogus: unknown parameter", "$.parameters.incFreqTime.defaultValue.value: string \"2.5\" does not convert to the parameter's kind (Long)",
             "$.parameters.AdsFailCheckTime.defaultValue.value: string \"soon\" does not convert to the parameter's kind (Double)",
             "$.parameters.ExtraBanners.conditionalValues.us: no condition of that name", "$.parameters.ExtraBanners.conditionalValues.eu.value: wrong type: a JSON null",
             "$.parameterGroups.g.parameters.incFreqTime: the parameter is also defined at $.parameters.incFreqTime",
             "$.parameterGroups.g.parameters.incFreqTime.defaultValue: missing member \"value\""] },
        { """{"Version": 1, "AppsAndroid": [], "RemoteAndroid": {"Extra Banners": {"value": 1}}}""", "cross-promotion descriptor",
            ["$.RemoteAndroid['Extra Banners']: unknown parameter"] },
        { """{"Version": -2, "AppsAndroid": [""" + string.Join(", ", CrossApp("A", "../../settings"), CrossApp("B", "com.b\nforged line"),
                CrossApp("C", "com c"), CrossApp(new string('t', 51), "com.d"), CrossApp(new string('t', 50), "com.e")) + "]}",
            "cross-promotion descriptor",
            ["$.Version: negative (-2)", "$.AppsAndroid[0].Id: holds a path separator", "$.AppsAndroid[1].Id: holds a control character",
             "$.AppsAndroid[2].Id: holds a space", "$.AppsAndroid[3].title: 51 characters, longer than the 50 the game shows"] },
        { """{"Version": 0, "AppsList-Android": [""" + string.Join(", ", Enumerable.Range(0, 21).Select(i => $$"""{"AppTitle": "A", "IconUrl": "https://c.example/a.png", "Id": "com.a{{i}}"}""")) + """]}""",
            "more-apps descriptor", ["$.AppsList-Android: 21 apps, more than the 20 the game uses"] },
        { """[1, 2]""", "unknown file", ["$: the document is a JSON array, not an object"] },
        { """{"Version": 1}""", "unknown file", ["$: neither a descriptor"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void It_names_the_kind_and_lists_every_problem_at_its_path(string text, string kind, string[] problems)
    {
        var path = Path.Combine(folder, "file.json");
        File.WriteAllText(path, text);

        var (code, output, errors) = Validate(path);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal($"{path}: {kind}", lines[0]);
        // Drops the kind line and the closing count. For the text {"AppsAndroid": {}} the four
        // lines printed become the two problems.
        var listed = lines[1..^1];
        // Comparing the counts first keeps the loop below within both arrays and catches a problem
        // too many or too few. It also guards the id with a line break: printed raw, it would
        // split into an extra line and fail here.
        Assert.Equal(problems.Length, listed.Length);
        // The expected text is only the start of a line, so the end of a message may change
        // without touching the table.
        for (int i = 0; i < problems.Length; i++) Assert.StartsWith(problems[i], listed[i]);
        // One problem takes the singular and none has its own wording, so the count line has three
        // forms.
        Assert.Equal(problems.Length == 0 ? "no problems" : problems.Length == 1 ? "1 problem" : $"{problems.Length} problems", lines[^1]);
        Assert.Equal(problems.Length == 0 ? ValidateCommand.Clean : ValidateCommand.Problems, code);
        // Problems found in a readable file are part of the normal output; the error writer must
        // stay empty even when the exit code reports problems.
        Assert.Empty(errors);
    }

    [Fact]
    public void Past_100_problems_it_lists_no_more_and_says_how_many_more_there_were()
    {
        var path = Path.Combine(folder, "file.json");
        // The empty title brings no problem, but the empty icon and the empty id bring one each.
        // That makes 2 x 100,000, plus 1 for the length of the list: 200,001 in all.
        var apps = Enumerable.Range(0, 100_000).Select(_ => """{"title": "", "icon": "", "Id": ""}""");
        File.WriteAllText(path, """{"Version": 1, "AppsAndroid": [""" + string.Join(",", apps) + "]}");

        var (code, output, _) = Validate(path);

        // The 103 lines expected below are the kind line, 100 listed problems, the line that
        // counts the rest and the total.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One for the list's length, then an icon address and an id for every app.
        Assert.Equal(102 + 1, lines.Length);
        Assert.StartsWith("$.AppsAndroid: 100000 apps", lines[1]);
        // 200,001 problems less the 100 listed leave 199,901. The total on the last line still
        // counts them all.
        Assert.Equal("... and 199901 more", lines[^2]);
        Assert.Equal("200001 problems", lines[^1]);
        Assert.Equal(ValidateCommand.Problems, code);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Version\": 1, ")]
    [InlineData(null)]
    public void A_file_that_cannot_be_read_as_json_exits_2_with_one_line(string? text)
    {
        var path = Path.Combine(folder, "file.json");
        // A null text leaves the file unwritten, so a missing file is held to the same exit code
        // and message form as broken or truncated JSON.
        if (text is not null) File.WriteAllText(path, text);

        var (code, output, errors) = Validate(path);

        Assert.Equal(ValidateCommand.Unreadable, code);
        // Not even a kind line may be printed, since nothing could be read to tell the kind from.
        Assert.Empty(output);
        Assert.StartsWith(path + ": ", errors);
    }

    [Fact]
    public void A_level_file_reports_its_mode_from_its_folder_and_its_difficulty_figure()
    {
        // The level keeps its "hard" folder in the copy, because the kind line is expected to take
        // the mode from there.
        Directory.CreateDirectory(Path.Combine(folder, "hard"));
        var path = Path.Combine(folder, "hard", "12.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "levels", "hard", "12.json"), path);
        // File names count from 1 and level indices from 0, so 12.json is read as level 11. The
        // expected figure is measured from the same copy, so the test holds the command to that
        // measurement and not to a fixed number that would change with the level.
        var figure = LevelDifficulty.Measure(LevelFileReader.Read(LevelMode.Hard, 11, path, path));

        var (code, output, errors) = Validate(path);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([$"{path}: hard level", figure.Describe(), "no problems"], lines);
        // The comparison above accepts whatever wording Describe gives, on both sides; this one
        // pins how the line begins.
        Assert.StartsWith("difficulty ", lines[1]);
        Assert.Equal(ValidateCommand.Clean, code);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("""{"start": {"x": 0, "z": 0, "yaw": 0}, "route": [], "parking": {"laneHalfWidth": 4, "bayWidth": 3, "coneSpacing": 3}}""",
        "parking level", "route: needs at least one piece")]
    [InlineData("""{"start": {"x": 0, "z": 0, "yaw": 0}, "route": [{"straight": 20}], "pieces": [{"type": "ramp", "at": 5, "length": 4, "height": 1}]}""",
        "stunt level", "pieces: a stunt level needs a \"finish\" or a \"plane\" piece")]
    public void A_broken_level_file_lists_the_problem_the_game_would_report(string text, string kind, string problem)
    {
        // Both cases use the same file name outside any mode folder, so only the content can tell
        // a parking level from a stunt level.
        var path = Path.Combine(folder, "level.json");
        File.WriteAllText(path, text);

        var (code, output, _) = Validate(path);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The problem line is compared whole here, and no difficulty line may come with it.
        Assert.Equal([$"{path}: {kind}", problem, "1 problem"], lines);
        Assert.Equal(ValidateCommand.Problems, code);
    }

    /// <summary>
    /// String writers stand in for the console. The delegate that would start the game throws, so a
    /// command line that fell through to the game would fail the test instead of opening a window.
    /// </summary>
    private static (int Code, string Output, string Errors) Validate(string path)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameCommandLine.Run(["validate", path], _ => throw new InvalidOperationException("the game must not start"), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The delete is recursive because a case
    /// may leave files and the "hard" subfolder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
