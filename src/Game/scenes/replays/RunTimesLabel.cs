using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>On the complete panel: the run's time and the level's best, filled in each time the panel opens.</summary>
public sealed class RunTimesLabel : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is not { } text) return;
        var tape = GameObject.FindObjectOfType<RunTapeBase>();
        if (tape?.Outcome is not { Completed: true } outcome || tape.GetComponent<LevelController>() is not { } level)
        {
            text.Value = "";
            return;
        }
        var mode = LevelIdentity.ModeOf(level);
        var best = BestTimes.Of(mode, LevelIdentity.IndexOf(mode));
        text.Value = best is { } b && b < outcome.Seconds - 0.005
            ? $"TIME {BestTimes.Format(outcome.Seconds)}   BEST {BestTimes.Format(b)}"
            : $"TIME {BestTimes.Format(outcome.Seconds)}   NEW BEST!";
    }
}
