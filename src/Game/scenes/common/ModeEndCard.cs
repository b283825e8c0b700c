using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The level complete card at the end of a mode: it says the mode is done and its NEXT button names what
/// it now leads to, the next mode still to finish or the garage once every mode is.
/// </summary>
public class ModeEndCard : Component
{
    public const string LevelTitle = "LEVEL COMPLETE", ModeTitle = "MODE COMPLETE", NextLabel = "NEXT", GarageLabel = "GARAGE";

    public Text? title;
    public Text? hint;
    public Text? next;

    protected override void OnEnable()
    {
        if (GameObject.FindObjectOfType<LevelController>() is not { } level) return;
        bool end = level.IsModeEnd;
        if (title is not null) title.Value = end ? ModeTitle : LevelTitle;
        if (hint is not null)
        {
            hint.Value = end ? $"Every {level.Mode.ToString().ToLowerInvariant()} level is done!" : "";
            hint.GameObject.SetActive(end);
        }
        if (next is not null)
            next.Value = !end ? NextLabel : ModeEnd.Following(level.Mode) is { } mode ? mode.ToString().ToUpperInvariant() : GarageLabel;
    }
}
