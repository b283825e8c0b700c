using System.Globalization;
using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Replays;

/// <summary>A level played after others in the same run ends exactly where it ends played first.</summary>
public class LevelHistoryTests
{
    private const int Seed = 12345;

    [Theory]
    [InlineData(LevelMode.Stunt)]
    [InlineData(LevelMode.Hard)]
    public void Every_level_played_after_the_others_ends_bit_for_bit_as_played_first(LevelMode mode)
    {
        int count = LevelLibrary.Count(mode);
        var fresh = new string[count];
        for (int level = 0; level < count; level++)
        {
            using var run = new LevelRun(mode, level, PilotFromFirstStep);
            fresh[level] = EndPose(run);
        }

        // Backwards, so every level but the last has others before it.
        using var after = new LevelRun(mode, count - 1, PilotFromFirstStep);
        var ends = new string[count];
        ends[count - 1] = EndPose(after);
        for (int level = count - 2; level >= 0; level--)
        {
            LevelSeed.Pin(Seed);
            after.Start(level);
            ends[level] = EndPose(after);
        }
        Assert.Equal(fresh, ends);
    }

    /// <summary>The pilot takes the wheel in the level's first step, so its inputs line up with the level's steps.</summary>
    private static void PilotFromFirstStep(App app)
    {
        LevelSeed.Pin(Seed);
        app.Scenes.SceneLoaded += _ =>
        {
            if (GameObject.FindObjectOfType<LevelController>() is { } level) Autopilot.Engage(level);
        };
    }

    private static string EndPose(LevelRun run)
    {
        Assert.True(run.Host.RunUntil(() => run.Level.LevelEnded, 120));
        run.Host.RunFor(1);
        var t = run.Level.Vehicle!.Transform;
        return string.Create(CultureInfo.InvariantCulture, $"{t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}");
    }
}
