using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.Menu;

/// <summary>A level list as the player reads it: numbered from 1, left to right and then down, each button apart from the others.</summary>
public class LevelGridTests
{
    public static TheoryData<int, string> Lists => new()
    {
        { MenuSelection.ParkingListPanel, "LevelSelect" },
        { MenuSelection.StuntListPanel, "LevelSelect2" },
        { MenuSelection.HardListPanel, "LevelSelect3" },
    };

    private static List<Button> Levels(MenuRun run, int panel, string operation) =>
        run.Menu.Panel[panel].GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => b.GameObject.Name.StartsWith(operation + " ", StringComparison.Ordinal))
            .OrderBy(b => int.Parse(b.GameObject.Name[(operation.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_buttons_are_numbered_from_1_in_reading_order_and_none_overlaps_another(int panel, string operation)
    {
        using var run = new MenuRun();
        run.App.Enter();
        run.Menu.Panel[panel].SetActive(true);
        var levels = Levels(run, panel, operation);
        Assert.Equal(LevelLibrary.Count(panel switch
        {
            MenuSelection.ParkingListPanel => LevelMode.Parking,
            MenuSelection.StuntListPanel => LevelMode.Stunt,
            _ => LevelMode.Hard,
        }), levels.Count);

        var rects = levels.Select(b => b.GetComponent<RectTransform>()!.WorldRect).ToList();
        var card = levels[0].GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        for (int i = 0; i < levels.Count; i++)
        {
            var numbers = levels[i].GameObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
            Assert.Contains((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), numbers);
            // On the list's card, which is on the screen.
            Assert.True(rects[i].X >= card.X && rects[i].Max.X <= card.Max.X && rects[i].Y >= card.Y && rects[i].Max.Y <= card.Max.Y,
                $"level {i + 1} ({rects[i]}) sticks out of its card ({card})");
            for (int j = i + 1; j < levels.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                Assert.False(a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y, $"levels {i + 1} and {j + 1} overlap");
                // Reading order: a later level stands to the right on the same row, or on a lower row (y grows upwards).
                bool sameRow = Math.Abs(a.Y - b.Y) < 1;
                Assert.True(sameRow ? b.X > a.X : b.Y < a.Y, $"level {j + 1} is not after level {i + 1}");
            }
        }
        Assert.True(card.X >= 0 && card.Max.X <= Canvas.ReferenceWidth && card.Y >= 0 && card.Max.Y <= Canvas.ReferenceHeight, $"the card leaves the screen: {card}");
        // Rows of four, five once a list has more than twelve levels.
        int perRow = rects.Count(r => Math.Abs(r.Y - rects[0].Y) < 1);
        Assert.Equal(levels.Count > 12 ? 5 : 4, perRow);
    }

    [Fact]
    public void A_finished_level_s_tick_is_a_picture_that_lets_the_press_through_to_its_level()
    {
        using var run = new MenuRun(new Dictionary<string, int> { ["Lvl0"] = 1 });
        run.App.Enter();
        run.Menu.Panel[MenuSelection.HomePanel].SetActive(false);
        run.Menu.Panel[MenuSelection.ParkingListPanel].SetActive(true);
        var level = Levels(run, MenuSelection.ParkingListPanel, "LevelSelect")[0];
        var tick = level.GetComponent<FinishedMark>()!.Tick!;
        Assert.True(tick.ActiveInHierarchy);
        Assert.NotNull(tick.GetComponent<Image>()?.Sprite);

        var rect = tick.GetComponent<RectTransform>()!;
        Assert.Same(level, run.App.Ui.HitButton(rect.Canvas!.ToScreen(rect.WorldRect.Center)));
    }

    [Theory]
    [InlineData(LevelMode.Parking, MenuSelection.ParkingListPanel)]
    [InlineData(LevelMode.Stunt, MenuSelection.StuntListPanel)]
    [InlineData(LevelMode.Hard, MenuSelection.HardListPanel)]
    public void Each_list_shows_its_own_mode_s_best_time_under_the_level(LevelMode mode, int panel)
    {
        var other = mode == LevelMode.Parking ? LevelMode.Hard : LevelMode.Parking;
        using var run = new MenuRun(new Dictionary<string, int> { [BestTimes.Key(mode, 0)] = 4321, [BestTimes.Key(other, 1)] = 999 });
        run.App.Enter();
        run.Menu.Panel[panel].SetActive(true);
        var shown = run.Menu.Panel[panel].GetComponentsInChildren<BestTimeMark>()
            .Where(m => m.Label!.Value.Length > 0).Select(m => (m.GameObject.Name, m.Label!.Value));
        Assert.Equal([(Levels(run, panel, Operation(panel))[0].GameObject.Name, "0:43.21")], shown);
    }

    private static string Operation(int panel) => panel switch
    {
        MenuSelection.ParkingListPanel => "LevelSelect",
        MenuSelection.StuntListPanel => "LevelSelect2",
        _ => "LevelSelect3",
    };
}
