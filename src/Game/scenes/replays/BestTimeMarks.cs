using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>Puts the best time in the strip under the number of each level button of a level list.</summary>
public static class BestTimeMarks
{
    /// <param name="levels">The list's level buttons by level index.</param>
    public static void Dress(IReadOnlyList<Button> levels, LevelMode mode)
    {
        for (int index = 0; index < levels.Count; index++)
        {
            var button = levels[index].GameObject;
            var width = button.GetComponent<RectTransform>()!.SizeDelta.X;
            var label = UiBuilder.Label(button, button.Name + " Best Time", "", new Vector2(0.5f, 0f), new Vector2(width - 20, LevelListPanel.BestTimeStrip),
                new Vector2(0, LevelListPanel.BestTimeStrip / 2 + 2), 28, ScreenStyle.Accent);
            label.RaycastTarget = false;
            int level = index;
            button.AddComponent<BestTimeMark>(m =>
            {
                m.Mode = mode;
                m.Level = level;
                m.Label = label;
            });
        }
    }
}
