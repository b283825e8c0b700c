using Quorvane.Engine;

/// <summary>On a level-list button: shows its tick while the level's completion flag is stored, checked each time the list opens.</summary>
public sealed class FinishedMark : Component
{
    /// <summary>The stored completion flag of the button's level ("Lvl3", "UnlockLevel3", ...).</summary>
    // Stryker disable once String : the list that adds the mark always sets the key
    public string FlagKey { get; set; } = "";

    public GameObject? Tick { get; set; }

    public bool Finished => StoredSettings.GetInt(FlagKey) == 1;

    protected override void OnEnable() => Tick?.SetActive(Finished);
}
