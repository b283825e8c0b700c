using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Puts the best time in the strip under the number of each level button of a level list.</summary>
public static class BestTimeMarks
{
    public static void Dress(GameObject listPanel, string operation, LevelMode mode)
    {
        var prefix = operation + " ";
        foreach (var button in listPanel.GetComponentsInChildren<Button>(includeInactive: true).ToList())
        {
            var name = button.GameObject.Name;
            if (!name.StartsWith(prefix, StringComparison.Ordinal) ||
                !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) continue;
            var width = button.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;
            var label = UiBuilder.Label(button.GameObject, name + " Best Time", "", new Vector2(0.5f, 0f), new Vector2(width - 20, LevelListPanel.BestTimeStrip),
                new Vector2(0, LevelListPanel.BestTimeStrip / 2 + 2), 28, ScreenStyle.Accent);
            label.RaycastTarget = false;
            button.GameObject.AddComponent<BestTimeMark>(m =>
            {
                m.Mode = mode;
                m.Level = index;
                m.Label = label;
            });
        }
    }
}
