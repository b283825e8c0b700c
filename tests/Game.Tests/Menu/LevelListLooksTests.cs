using Quorvane.Engine;

namespace Quorvane.Game.Tests.Menu;

public class LevelListLooksTests
{
    public static TheoryData<string, string, int, int> Finished => new()
    {
        // the mode's flag prefix, its list's operation and panel, and the level (bound index) stored as finished
        { "Lvl", "LevelSelect", MenuSelection.ParkingListPanel, 0 },
        { "Lvl", "LevelSelect", MenuSelection.ParkingListPanel, 7 },
        { "UnlockLevel", "LevelSelect2", MenuSelection.StuntListPanel, 3 },
        { "UnlockLevelHard", "LevelSelect3", MenuSelection.HardListPanel, 0 },
    };

    [Theory]
    [MemberData(nameof(Finished))]
    public void A_finished_level_shows_a_tick_and_no_other_does(string prefix, string operation, int panel, int level)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [prefix + level] = 1, [prefix + (level + 1)] = 2 });
        run.App.Enter();
        run.Menu.Panel[panel].SetActive(true);
        string[] Ticked() => run.Menu.Panel[panel].GetComponentsInChildren<FinishedMark>()
            .Where(m => m.Tick!.ActiveSelf).Select(m => m.GameObject.Name).ToArray();
        Assert.Equal([$"{operation} {level}"], Ticked()); // a flag of 2 is not a finish

        // Finished later in the run: the tick is there the next time the list opens.
        run.Menu.Panel[panel].SetActive(false);
        run.Store.SetInt(prefix + (level + 1), 1);
        run.Menu.Panel[panel].SetActive(true);
        Assert.Equal([$"{operation} {level}", $"{operation} {level + 1}"], Ticked());
    }

    [Fact]
    public void Pressing_a_locked_level_says_which_level_opens_it_and_starts_nothing()
    {
        using var run = new MenuRun(new Dictionary<string, int> { ["Lvl0"] = 1 });
        run.App.Enter();
        run.Menu.Panel[MenuSelection.ParkingListPanel].SetActive(true);
        var hint = run.Menu.Panel[MenuSelection.ParkingListPanel].GetComponent<LockedHint>()!;
        Assert.False(hint.Showing);

        run.Click("Locked LevelSelect 4");
        Assert.True(hint.Showing);
        Assert.Equal("LOCKED: FINISH LEVEL 4 TO OPEN LEVEL 5", hint.Label!.Value);
        Assert.Equal(0, run.Stored(ProgressKeys.Level));
        Assert.Equal([MenuSelection.ParkingListPanel], run.VisiblePanels().Where(p => p != MenuSelection.HomePanel));

        run.Host.RunFor(LockedHint.ShowSeconds + 0.2);
        Assert.False(hint.Showing);
        // An open level has no lock to press.
        Assert.False(run.Host.Click("Locked LevelSelect 1"));
    }

    [Fact]
    public void Leaving_the_list_takes_the_hint_away_so_it_is_gone_when_the_list_opens_again()
    {
        using var run = new MenuRun(before: () => LevelFlags.Parking = true);
        var list = run.Menu.Panel[MenuSelection.ParkingListPanel];
        var hint = list.GetComponent<LockedHint>()!;
        run.Click("Locked LevelSelect 3");
        Assert.True(hint.Showing);

        run.Click("Back");
        run.Menu.SelecParkingMode();
        run.Host.Step();
        Assert.True(list.ActiveInHierarchy);
        Assert.False(hint.Showing);
    }
}
