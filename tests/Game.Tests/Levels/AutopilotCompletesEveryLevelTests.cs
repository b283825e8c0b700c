namespace Quorvane.Game.Tests.Levels;

/// <summary>No stunt or hard level ships unplayable: the autopilot finishes each one through the player's controls.</summary>
public class AutopilotCompletesEveryLevelTests
{
    public static TheoryData<LevelMode, int> Levels()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Stunt, LevelMode.Hard })
            for (int i = 0; i < LevelLibrary.Count(mode); i++) data.Add(mode, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level(LevelMode mode, int level)
    {
        using var run = new LevelRun(mode, level);
        Assert.True(run.Drive(), $"{mode} level {level} did not end within the limit");
        var flag = mode == LevelMode.Stunt ? ProgressKeys.UnlockLevel(level) : ProgressKeys.UnlockLevelHard(level);
        Assert.Equal(1, run.Stored(flag));
        Assert.Equal(ProgressKeys.LevelReward, run.Stored(ProgressKeys.TotalCash));
        Assert.Equal(0, StuntAdverts.Requests);
    }
}
