using System.Numerics;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The difficulty figure read from a level's layout and line, and its climb through each mode.</summary>
public class LevelDifficultyTests
{
    /// <summary>How far the figure may dip from one level to the next: a breather, not a drop.</summary>
    private const float Dip = 0.9f;

    private static LevelPlan Shipped(LevelMode mode, int index) => LevelLibrary.Load(mode, index, LevelLibrary.Root);

    private static LevelPlan Parse(LevelMode mode, string json) => LevelFileReader.Parse(mode, 0, json, "test.json");

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void The_figure_rises_through_the_mode(LevelMode mode)
    {
        using var run = new LevelRun(mode);
        var scores = Enumerable.Range(0, LevelLibrary.Count(mode)).Select(i => LevelDifficulty.Measure(Shipped(mode, i)).Score).ToList();
        for (int i = 1; i < scores.Count; i++)
            Assert.True(scores[i] >= Dip * scores[i - 1], $"{mode} level {i + 1} ({scores[i]:0.0}) falls below level {i} ({scores[i - 1]:0.0})");
        Assert.True(scores[^1] > 2 * scores[0], $"{mode}: the last level ({scores[^1]:0.0}) is not far harder than the first ({scores[0]:0.0})");
    }

    [Fact]
    public void The_readme_lists_every_shipped_level_s_figure()
    {
        using var run = new LevelRun(LevelMode.Parking);
        var readme = File.ReadAllText(Path.Combine(LevelLibrary.Root, "README.md"));
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard })
            for (int i = 0; i < LevelLibrary.Count(mode); i++)
            {
                var row = LevelDifficultyTable.Row(mode, i, Shipped(mode, i));
                Assert.Contains(row, readme);
            }
    }

    [Fact]
    public void Clearance_is_measured_from_the_car_s_side_to_the_nearest_obstacle_of_the_mode()
    {
        const string level = """
            { "start": { "x": 0, "z": 0, "yaw": 0 }, "route": [ { "straight": 40 } ],
              "pieces": [
                { "type": "block", "at": 20, "side": 3, "size": [2, 1, 2], "tag": "Collision" },
                { "type": "block", "at": 10, "side": 1.5, "size": [1, 1, 1], "tag": "Hurdle" },
                { "type": "finish", "at": 35 } ] }
            """;
        // The Collision block's near face is 2 m from the line, the car's side 0.95 m from it; the Hurdle block is not a hard obstacle.
        Assert.Equal(1.05f, LevelDifficulty.Measure(Parse(LevelMode.Hard, level)).LeastClearance, 0.01f);
        Assert.Equal(0.05f, LevelDifficulty.Measure(Parse(LevelMode.Stunt, level.Replace("\"finish\"", "\"plane\""))).LeastClearance, 0.01f);
    }

    [Fact]
    public void Turns_count_their_sharpest_radius_their_degrees_and_each_swap_of_direction()
    {
        const string level = """
            { "start": { "x": 0, "z": 0, "yaw": 0 },
              "route": [ { "straight": 10 }, { "left": 90, "radius": 12 }, { "straight": 5 }, { "left": 30, "radius": 20 },
                         { "right": 60, "radius": 8 }, { "left": 45, "radius": 15 } ],
              "pieces": [ { "type": "finish", "at": 60 } ] }
            """;
        var d = LevelDifficulty.Measure(Parse(LevelMode.Hard, level));
        Assert.Equal(8f, d.SharpestTurnRadius, 0.2f);
        Assert.Equal(225f, d.TurnDegrees, 0.5f);
        Assert.Equal(2, d.DirectionChanges);
    }

    [Fact]
    public void A_pit_behind_a_ramp_asks_a_take_off_speed_that_grows_with_the_pit()
    {
        static LevelDifficulty Jump(string pit) => LevelDifficulty.Measure(Parse(LevelMode.Stunt, $$"""
            { "start": { "x": 0, "z": 0, "yaw": 0 }, "route": [ { "straight": 80 } ],
              "pieces": [ { "type": "ramp", "at": 20, "length": 10, "height": 2 }, {{pit}} { "type": "finish", "at": 70 } ] }
            """));
        Assert.Empty(Jump("").JumpSpeeds);
        // A pit far down the line is an obstacle of its own, not part of the jump.
        Assert.Empty(Jump("""{ "type": "zone", "at": 50, "tag": "Hurdle", "size": [7, 0.5, 3] },""").JumpSpeeds);
        var short_ = Jump("""{ "type": "zone", "at": 32, "tag": "Hurdle", "size": [7, 0.5, 3] },""");
        var long_ = Jump("""{ "type": "zone", "at": 33.5, "tag": "Hurdle", "size": [7, 0.5, 6] },""");
        // From the ramp's top (1.7 m up, at 11.3 degrees), carrying the body's 2.15 m tail over 3.5 m of pit to 0.8 m below takes about 8.7 m/s.
        Assert.InRange(Assert.Single(short_.JumpSpeeds), 8f, 9.5f);
        Assert.True(long_.FastestJump > short_.FastestJump + 1, $"{long_.FastestJump} vs {short_.FastestJump}");
        Assert.True(long_.Score > short_.Score);
        Assert.Equal(LevelDifficulty.OpenClearance, long_.LeastClearance);
    }

    [Fact]
    public void A_harder_version_of_a_level_scores_higher()
    {
        const string easy = """
            { "start": { "x": 0, "z": 0, "yaw": 0 }, "route": [ { "straight": 30 }, { "left": 90, "radius": 20 } ],
              "parking": { "laneHalfWidth": 5, "bayWidth": 4.6, "coneSpacing": 4 } }
            """;
        string hard = easy.Replace("\"radius\": 20", "\"radius\": 10").Replace("\"bayWidth\": 4.6", "\"bayWidth\": 3.0");
        Assert.True(LevelDifficulty.Measure(Parse(LevelMode.Parking, hard)).Score > LevelDifficulty.Measure(Parse(LevelMode.Parking, easy)).Score);
    }
}
