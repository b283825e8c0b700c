using Quorvane.Game.Tests.Parking;

namespace Quorvane.Game.Tests.Levels;

/// <summary>A level file that is missing or malformed is refused with one message naming the file and the field.</summary>
public class LevelFileTests
{
    private const string Good = """
        { "start": { "x": 0, "z": 0, "yaw": 0 }, "route": [ { "straight": 30 } ],
          "pieces": [ { "type": "finish", "at": 28 } ] }
        """;

    [Theory]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 } }", "route", "is missing")]
    [InlineData("{ \"start\": { \"x\": \"far\", \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ] }", "start.x", "must be a number")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9, \"left\": 90 } ] }", "route[0]", "exactly one of")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"left\": 90 } ] }", "route[0].radius", "is missing")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ], \"pieces\": [ { \"type\": \"finish\", \"at\": 5 }, { \"type\": \"zone\", \"at\": 3, \"tag\": \"Lava\" } ] }", "pieces[1].tag", "must be one of")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ], \"pieces\": [ { \"type\": \"ramp\", \"at\": 1, \"length\": 5, \"height\": 99 } ] }", "pieces[0].height", "must lie between")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ], \"pieces\": [ { \"type\": \"block\", \"at\": 1, \"size\": [1, 2] } ] }", "pieces[0].size", "three numbers")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ], \"spedd\": 3 }", "spedd", "not a known field")]
    [InlineData("{ \"start\": { \"x\": 0, \"z\": 0, \"yaw\": 0 }, \"route\": [ { \"straight\": 9 } ] }", "pieces", "needs a \"finish\"")]
    [InlineData("{ \"start\": ", "", "is not valid JSON")]
    [InlineData("[1, 2]", "", "must be a JSON object")]
    public void A_malformed_stunt_level_names_the_file_and_the_field(string text, string field, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(LevelMode.Stunt, 0, text, "levels/stunt/01.json"));
        Assert.Equal("levels/stunt/01.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_parking_level_needs_its_bay_and_other_modes_refuse_one()
    {
        var parking = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(LevelMode.Parking, 0, Good, "p.json"));
        Assert.Equal("parking", parking.Field);
        var withBay = Good.Replace("\"pieces\"", "\"parking\": { \"laneHalfWidth\": 4, \"bayWidth\": 4, \"coneSpacing\": 3 }, \"pieces\"");
        Assert.Equal("parking", Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(LevelMode.Hard, 0, withBay, "h.json")).Field);
        Assert.NotEmpty(LevelFileReader.Parse(LevelMode.Parking, 0, withBay, "p.json").Props);
    }

    [Fact]
    public void A_missing_file_is_named_by_its_place_in_the_levels_folder()
    {
        var root = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(LevelMode.Hard, 3, root));
            Assert.Equal("levels/hard/04.json: the file is missing", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_broken_level_keeps_the_game_in_the_menu_with_the_error_logged()
    {
        var root = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "parking"));
            File.WriteAllText(Path.Combine(root, "parking", "01.json"), "{ \"start\": 3 }");
            using var run = new ParkingRun(0, app => LevelLibraryRootFor(app, root));
            Assert.Equal(MenuScene.Name, run.App.Scenes.ActiveScene.Name);
            Assert.Contains("levels/parking/01.json: start: must be an object", run.App.Scenes.LastLoadError?.Message);
            Assert.True(run.App.Log.Contains("levels/parking/01.json: start"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void LevelLibraryRootFor(Quorvane.Engine.App app, string root)
    {
        app.Enter();
        LevelLibrary.Root = root;
        app.Scenes.LoadSceneNow(GameScenes.MenuIndex);
    }
}
