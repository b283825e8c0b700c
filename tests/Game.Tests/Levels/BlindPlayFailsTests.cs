namespace Quorvane.Game.Tests.Levels;

/// <summary>
/// Every level but the first of each mode asks for skill: no throttle-only run (gas held 1 to 10 s, then
/// let go) and no run with the wheel held at one angle finishes it.
/// </summary>
public class BlindPlayFailsTests
{
    public static TheoryData<LevelMode, int> Levels()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard })
            for (int i = 1; i < LevelLibrary.Count(mode); i++) data.Add(mode, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_blind_play_finishes_the_level(LevelMode mode, int level)
    {
        var winners = new System.Collections.Concurrent.ConcurrentBag<BlindPlay>();
        Parallel.ForEach(BlindPlay.All(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, play =>
        {
            if (play.Wins(mode, level)) winners.Add(play);
        });
        Assert.True(winners.IsEmpty, $"{mode} level {level + 1} is won by: {string.Join("; ", winners.OrderBy(w => w.Steer).ThenBy(w => w.HoldSeconds))}");
    }

    [Fact]
    public void Throttle_alone_wins_the_first_level_of_each_mode()
    {
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Stunt, LevelMode.Hard })
            Assert.Contains(BlindPlay.Holds, h => new BlindPlay(h, 0).Wins(mode, 0));
    }
}
