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
        Assert.Equal(750, run.Stored("TotalCash"));
        Assert.Equal(0, StuntAdverts.Requests);
    }

    private const int SnakePass = 11;

    [Fact]
    public void A_reset_puts_the_car_back_in_play_and_driving_on_from_the_checkpoint_finishes_the_level()
    {
        using var run = new LevelRun(LevelMode.Stunt, SnakePass);
        var level = run.Level;
        // A hurdle dropped in the second bend sends the car back to its last checkpoint, round the bend behind it.
        var ahead = level.SolutionPath!.At(100).Position + new System.Numerics.Vector3(0, 0.6f, 0);
        var hurdle = LevelProps.Zone(PlayerStunt.HurdleTag, ahead, size: new System.Numerics.Vector3(10, 4, 2));
        var pilot = Autopilot.Engage(level);
        Assert.True(run.Host.RunUntil(() => StuntAdverts.Requests == 1, 60));
        Quorvane.Engine.GameObject.Destroy(hurdle);
        Assert.True(run.Host.RunUntil(() => level.LevelEnded, 60));
        pilot.Release();
        Assert.Equal(1, StuntAdverts.Requests);
        Assert.Equal(1, run.Stored(ProgressKeys.UnlockLevel(SnakePass)));
    }
}
