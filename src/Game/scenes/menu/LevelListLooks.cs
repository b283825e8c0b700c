using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Dresses a level list: a tick on every finished level, and on every lock cover a press that says what
/// opens the level instead of doing nothing. The covers themselves, and what opens them, stay the list's.
/// </summary>
public static class LevelListLooks
{
    /// <param name="levels">The list's level buttons, by level index.</param>
    public static void Dress(GameObject listPanel, IReadOnlyList<Button> levels, Func<int, string> completedKey)
    {
        // Stryker disable once String : the hint's name and first text, which the hint overwrites whenever it shows
        var hintLabel = UiBuilder.Label(listPanel, listPanel.Name + " Locked Hint", "", new Vector2(0.5f, 0f), new Vector2(1400, 80), new Vector2(0, 95), 44,
            ScreenStyle.Accent);
        hintLabel.GameObject.SetActive(false);
        var hint = listPanel.AddComponent<LockedHint>(h => h.Label = hintLabel);

        for (int level = 0; level < levels.Count; level++)
        {
            int index = level; // each press names its own level
            var button = levels[index];
            var name = button.GameObject.Name;

            // Stryker disable once String,Unary : the tick's name and corner, judged by eye
            var tick = UiBuilder.At(button.GameObject, name + " Tick", new Vector2(0f, 1f), new Vector2(52, 52), new Vector2(32, -32)).GameObject;
            tick.AddComponent<Image>(i =>
            {
                i.Sprite = HudIcons.TickSprite;
                i.RaycastTarget = false;
            });
            button.GameObject.AddComponent<FinishedMark>(m =>
            {
                m.FlagKey = completedKey(index);
                m.Tick = tick;
            });

            // Stryker disable once Boolean : the lists are dressed while every cover still shows, before the menu opens any
            var cover = button.GetComponentInChildren<LockCover>(includeInactive: true);
            if (cover is null) continue;
            // A button of its own over the cover ("Locked LevelSelect 4"), so the entry's name stays the open entry's.
            var press = UiBuilder.Fill(cover.GameObject, "Locked " + name).GameObject.AddComponent<Button>();
            press.AddListener(() => hint.ShowFor(index));
        }
    }
}
