using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Dresses a level list: a tick on every finished level, and on every lock cover a press that says what
/// opens the level instead of doing nothing. The covers themselves, and what opens them, stay the list's.
/// </summary>
public static class LevelListLooks
{
    public static void Dress(GameObject listPanel, string operation, Func<int, string> completedKey)
    {
        var hintLabel = UiBuilder.Label(listPanel, listPanel.Name + " Locked Hint", "", new Vector2(0.5f, 0f), new Vector2(1400, 80), new Vector2(0, 95), 44,
            ScreenStyle.Accent);
        hintLabel.GameObject.SetActive(false);
        var hint = listPanel.AddComponent<LockedHint>(h => h.Label = hintLabel);

        var prefix = operation + " ";
        foreach (var button in listPanel.GetComponentsInChildren<Button>(includeInactive: true).ToList())
        {
            var name = button.GameObject.Name;
            if (!name.StartsWith(prefix, StringComparison.Ordinal) ||
                !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) continue;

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

            var cover = button.GetComponentInChildren<LockCover>(includeInactive: true);
            if (cover is null) continue;
            // A button of its own over the cover ("Locked LevelSelect 4"), so the entry's name stays the open entry's.
            var press = UiBuilder.Fill(cover.GameObject, "Locked " + name).GameObject.AddComponent<Button>();
            press.AddListener(() => hint.ShowFor(index));
        }
    }
}
