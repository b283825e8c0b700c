using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// Shows the parking level list. The first level is always open; level i + 1 opens once level i is
/// completed. Starting the menu answers (and clears) the parking list request of a level scene.
/// </summary>
public sealed class ParkingLevelMenu : Component
{
    public List<Button> LevelButtons { get; } = [];
    public Text? Coins { get; set; }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart("Selection");
        GamePlay.isLevels = false;
        if (Coins is not null) Coins.Value = Progress.Coins.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            bool open = i == 0 || Progress.IsParkingEntryUnlocked(i - 1);
            LevelButtons[i].Interactable = open;
            if (LevelButtons[i].GetComponent<Image>() is { } face)
                face.Color = open ? (Progress.IsParkingEntryUnlocked(i) ? ScreenStyle.Go : ScreenStyle.Neutral) : new UiColor(0.25f, 0.27f, 0.3f, 0.8f);
        }
    }
}
