using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>On a level-list button: the level's best time under its number, checked each time the list opens.</summary>
public sealed class BestTimeMark : Component
{
    public LevelMode Mode { get; set; }
    public int Level { get; set; }
    public Text? Label { get; set; }

    protected override void OnEnable()
    {
        if (Label is null) return;
        var best = BestTimes.Of(Mode, Level);
        Label.Value = best is { } b ? BestTimes.Format(b) : "";
    }
}
