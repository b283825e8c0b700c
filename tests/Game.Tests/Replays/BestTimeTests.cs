using Quorvane.Engine;
using Quorvane.Engine.Storage;
using Quorvane.Engine.UI;
using Quorvane.Game.Tests.Levels;
using Quorvane.Game.Tests.Menu;

namespace Quorvane.Game.Tests.Replays;

/// <summary>The complete panel gives the run's time and the level's best; the level lists give each finished level's best.</summary>
public class BestTimeTests
{
    [Fact]
    public void A_first_finish_is_the_new_best_and_a_slower_one_shows_the_best_it_did_not_beat()
    {
        var store = new MemorySettingsStore();
        using (var first = new LevelRun(LevelMode.Stunt, 1, settings: store))
        {
            Assert.True(first.Drive());
            first.Host.RunFor(LevelController.InterludeSeconds + 0.5);
            Assert.Equal([LevelController.CompletePanel], first.VisiblePanels());
            var seconds = GameObject.FindObjectOfType<RunRecorder>()!.Outcome!.Seconds;
            Assert.Equal((int)Math.Round(seconds * 100), store.GetInt("BestTimeStunt1"));
            Assert.Equal($"TIME {BestTimes.Format(seconds)}   NEW BEST!", RunTimes(first));
        }

        store.SetInt("BestTimeStunt1", 1234);
        using var slower = new LevelRun(LevelMode.Stunt, 1, settings: store);
        Assert.True(slower.Drive());
        slower.Host.RunFor(LevelController.InterludeSeconds + 0.5);
        Assert.EndsWith("   BEST 0:12.34", RunTimes(slower));
        Assert.Equal(1234, store.GetInt("BestTimeStunt1"));
    }

    [Theory]
    [InlineData(0.0, "0:00.00")]
    [InlineData(31.76, "0:31.76")]
    [InlineData(59.999, "1:00.00")]
    [InlineData(725.5, "12:05.50")]
    public void Times_read_as_minutes_seconds_and_hundredths(double seconds, string shown) => Assert.Equal(shown, BestTimes.Format(seconds));

    [Fact]
    public void The_level_list_shows_the_best_time_under_each_level_that_has_one()
    {
        using var run = new MenuRun(new Dictionary<string, int> { ["UnlockLevel2"] = 1, ["BestTimeStunt2"] = 4321, ["BestTimeHard2"] = 999 });
        run.App.Enter();
        run.Menu.Panel[MenuSelection.StuntListPanel].SetActive(true);
        var shown = run.Menu.Panel[MenuSelection.StuntListPanel].GetComponentsInChildren<BestTimeMark>()
            .Where(m => m.Label!.Value.Length > 0).ToDictionary(m => m.GameObject.Name, m => m.Label!.Value);
        Assert.Equal(new Dictionary<string, string> { ["LevelSelect2 2"] = "0:43.21" }, shown);
    }

    private static string RunTimes(LevelRun run) =>
        run.Level.Panels[LevelController.CompletePanel].GetComponentsInChildren<RunTimesLabel>().Single().GetComponent<Text>()!.Value;
}
