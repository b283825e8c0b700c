using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The last level of a mode ends the mode: its complete panel says so and leads to the next mode, or the garage.</summary>
public class ModeEndTests
{
    public static TheoryData<LevelMode, int, string[], string, string, int> Cases => new()
    {
        // mode, level, modes already done, title, next button, menu panel it leads to
        { LevelMode.Parking, 0, [], "LEVEL COMPLETE", "NEXT", MenuSelection.ParkingListPanel },
        { LevelMode.Parking, 19, [], "MODE COMPLETE", "STUNT", MenuSelection.StuntListPanel },
        { LevelMode.Stunt, 11, ["Parking"], "MODE COMPLETE", "HARD", MenuSelection.HardListPanel },
        { LevelMode.Hard, 11, ["Stunt"], "MODE COMPLETE", "PARKING", MenuSelection.ParkingListPanel },
        { LevelMode.Hard, 11, ["Parking"], "MODE COMPLETE", "STUNT", MenuSelection.StuntListPanel },
        { LevelMode.Hard, 11, ["Parking", "Stunt"], "MODE COMPLETE", "GARAGE", MenuSelection.GaragePanel },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_complete_panel_names_what_comes_next_and_leads_there(LevelMode mode, int level, string[] done, string title, string next, int panel)
    {
        using var run = new LevelRun(mode, level, app =>
        {
            foreach (var d in done)
                app.Settings.SetInt(d == "Parking" ? ProgressKeys.Lvl(19) : ProgressKeys.UnlockLevel(11), 1);
        });
        run.Level.GameCompleted();
        run.Host.RunFor(LevelController.InterludeSeconds + 0.1);
        if (run.Host.Click("NotNow")) run.Host.Step();
        Assert.Equal([LevelController.CompletePanel], run.VisiblePanels());
        Assert.Equal(title, Label("Complete Panel Title"));
        Assert.Equal(next, Label("Next Label"));
        Assert.Equal(title != "LEVEL COMPLETE", GameObject.Find("Mode Done Hint")?.ActiveInHierarchy ?? false);

        Assert.True(run.Host.Click("Next"));
        Assert.True(run.Host.RunUntil(() => run.App.Scenes.ActiveScene.Name == MenuScene.Name, 5));
        run.Host.Step(3);
        var menu = GameObject.FindObjectOfType<MenuSelection>()!;
        Assert.Equal([panel], Enumerable.Range(0, menu.Panel.Count).Where(i => menu.Panel[i].ActiveInHierarchy));
    }

    private static string? Label(string name) => GameObject.Find(name)?.GetComponent<Text>()?.Value;
}
