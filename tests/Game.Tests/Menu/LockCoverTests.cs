namespace Quorvane.Game.Tests.Menu;

public class LockCoverTests
{
    public static TheoryData<string, int, string, int[]> Cases => new()
    {
        // stored key, value → levels (bound indices) of that list that open, besides level 0 which always is
        { "Lvl0", 1, "LevelSelect", [1] },
        { "Lvl0", 2, "LevelSelect", [] },
        { "Lvl18", 1, "LevelSelect", [19] },
        { "UnlockLevel0", 1, "LevelSelect2", [1] },
        { "UnlockLevel10", 1, "LevelSelect2", [11] },
        { "UnlockLevelHard5", 1, "LevelSelect3", [6] },
        { "UnlockLevelHard5", -1, "LevelSelect3", [] },
        // A flag of another mode opens nothing here.
        { "Lvl3", 1, "LevelSelect2", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_opens_exactly_when_its_mode_s_flag_reads_1(string key, int value, string operation, int[] opened)
    {
        using var run = new MenuRun(new Dictionary<string, int> { [key] = value });
        var (entries, panel, count) = operation switch
        {
            "LevelSelect" => (run.Menu.Button, MenuSelection.ParkingListPanel, LevelLibrary.ParkingCount),
            "LevelSelect2" => (run.Menu.ButtonMode2, MenuSelection.StuntListPanel, LevelLibrary.StuntCount),
            _ => (run.Menu.ButtonMode3, MenuSelection.HardListPanel, LevelLibrary.HardCount),
        };
        Assert.Equal(count - 1, entries.Count);
        for (int level = 1; level < count; level++)
            Assert.Equal(!opened.Contains(level), entries[level - 1].Transform.Children[0].GameObject.ActiveSelf);

        // What the player can press follows the covers.
        run.App.Enter();
        run.Menu.Panel[panel].SetActive(true);
        var clickable = run.Host.VisibleButtons().Select(b => b.GameObject.Name).Where(n => n.StartsWith(operation + " ")).ToArray();
        Assert.Equal(new[] { 0 }.Concat(opened).Select(i => $"{operation} {i}"), clickable);
    }

    [Fact]
    public void A_locked_entry_takes_no_click()
    {
        using var run = new MenuRun(before: () => LevelFlags.Hard = true);
        Assert.False(run.Host.Click("LevelSelect3 1"));
        Assert.Equal(0, run.Stored(ProgressKeys.LevelNoHard));
        Assert.Equal([MenuSelection.HardListPanel], run.VisiblePanels());
    }
}
