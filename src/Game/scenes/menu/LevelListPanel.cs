using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// A level list: one button per level, each bound to its level index and named after its operation and
/// that index ("LevelSelect2 4"). The first level's button is always open; every later one is an entry
/// of the list, whose first child is its lock cover, so entry i (the button of level i + 1) opens once
/// level i is completed.
/// </summary>
public static class LevelListPanel
{
    /// <summary>Height of the strip at the bottom of a level's button that holds its best time.</summary>
    public const float BestTimeStrip = 36;

    /// <returns>The panel; the entries the menu opens (every level but the first, which is always open); and every level's button by its index.</returns>
    public static (GameObject Panel, List<GameObject> Entries, IReadOnlyList<Button> Levels) Build(GameObject canvas, string name, string title,
        int levels, string operation, Action<int> select, Action back)
    {
        var panel = UiBuilder.Fill(canvas, name).GameObject;
        // Stryker disable once all : the list's title, judged by eye
        UiBuilder.Label(panel, name + " Title", title, new Vector2(0.5f, 1f), new Vector2(1100, 130), new Vector2(0, -90), 84, ScreenStyle.Accent);
        int columns = levels > 12 ? 5 : 4;
        int rows = (levels + columns - 1) / columns;
        // Stryker disable once Linq,Arithmetic : the buttons' size, judged by eye; the grid check holds them in order and apart
        float cell = Math.Min(300f, 1560f / columns), rowHeight = Math.Min(140f, 560f / rows);
        // Hung from under the title, BACK beside the title as in the garage: the list fits the room the
        // largest banner leaves in the smallest window.
        float gridHeight = rows * rowHeight + 40;
        // Stryker disable once String : the grid's name, read by no rule
        var grid = UiBuilder.At(panel, name + " Grid", new Vector2(0.5f, 1f), new Vector2(1640, gridHeight), new Vector2(0, -180 - gridHeight / 2)).GameObject;
        // Stryker disable once Statement,Block : the grid's backing card, judged by eye
        grid.AddComponent<Image>(i =>
        {
            i.Color = ScreenStyle.Card;
            i.CornerRadius = 28;
        });
        var entries = new List<GameObject>();
        var levelButtons = new Button[levels];
        for (int level = 0; level < levels; level++)
        {
            int index = level;
            int col = level % columns, row = level / columns;
            var offset = new Vector2(-(columns - 1) * cell / 2 + col * cell, (rows - 1) * rowHeight / 2 - row * rowHeight);
            var button = UiBuilder.Button(grid, $"{operation} {index}", "",
                new Vector2(0.5f, 0.5f), new Vector2(cell - 40, rowHeight - 30), offset, () => select(index), ScreenStyle.Go);
            levelButtons[index] = button;
            if (level > 0)
            {
                Cover(button.GameObject);
                entries.Add(button.GameObject);
            }
            // The number above, the best time (once there is one) in the strip below it.
            float height = rowHeight - 30;
            // Stryker disable once Arithmetic : the number's box, judged by eye
            var numberBox = new Vector2(cell - 40, height - BestTimeStrip);
            // Stryker disable once String : the number's name, read by no rule
            UiBuilder.At(button.GameObject, button.GameObject.Name + " Label", new Vector2(0.5f, 1f), numberBox,
                new Vector2(0, -numberBox.Y / 2)).GameObject.AddComponent<Text>(t =>
            {
                t.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
                t.FontSize = 56;
                // Stryker disable once Boolean : the number's weight, judged by eye
                t.Bold = true;
            });

        }
        UiBuilder.Button(panel, "Back", "BACK", new Vector2(0f, 1f), new Vector2(260, 110), new Vector2(190, -90), back, ScreenStyle.Neutral);
        return (panel, entries, levelButtons);
    }

    /// <summary>Added before the number, so it is the entry's first child: the menu opens an entry by hiding its first child.</summary>
    private static void Cover(GameObject entry)
    {
        // Stryker disable once String : the cover's name, read by no rule: the menu finds a cover as its entry's first child
        var cover = UiBuilder.Fill(entry, entry.Name + " Lock").GameObject;
        // Stryker disable once Statement,Block : the cover's dimming, judged by eye
        cover.AddComponent<Image>(i =>
        {
            i.Color = new UiColor(0.08f, 0.09f, 0.12f, 0.8f);
            i.CornerRadius = 18;
        });
        // Stryker disable once String,Unary : the padlock's name and corner, judged by eye
        var padlock = UiBuilder.At(cover, entry.Name + " Padlock", new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-34, -34)).GameObject;
        // Stryker disable once Statement,Block,Boolean : the padlock picture, judged by eye; the press drawn over the cover takes the touch either way
        padlock.AddComponent<Image>(i =>
        {
            i.Sprite = MenuArt.Padlock;
            i.RaycastTarget = false;
        });
        cover.AddComponent<LockCover>();
    }
}
