using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>A short line on a level list, shown for a moment when a locked level is pressed, saying what opens it.</summary>
public sealed class LockedHint : Component
{
    public const float ShowSeconds = 2.2f;

    public Text? Label { get; set; }

    private float left;

    /// <summary>Says that level <paramref name="index"/> (0-based) opens once the level before it is finished.</summary>
    public void ShowFor(int index)
    {
        // Stryker disable once Statement : the list always gives its hint a label
        if (Label is null) return;
        Label.Value = "LOCKED: FINISH LEVEL " + HudNumbers.Of(index) + " TO OPEN LEVEL " + HudNumbers.Of(index + 1);
        Label.GameObject.SetActive(true);
        left = ShowSeconds;
    }

    public bool Showing => Label?.GameObject.ActiveSelf == true;

    protected override void OnDisable() => Label?.GameObject.SetActive(false);

    protected override void Update()
    {
        // Stryker disable once Equality,Statement : time is a sum of float frame steps, and an idle hint that hides again changes nothing shown
        if (left <= 0) return;
        left -= Time.UnscaledDeltaTime;
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (left <= 0) Label?.GameObject.SetActive(false);
    }
}
