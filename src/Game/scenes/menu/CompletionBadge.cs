using Quorvane.Engine;

/// <summary>Marks a level-list button whose level is completed: the badge shows while the stored flag reads 1.</summary>
public sealed class CompletionBadge : Component
{
    public string FlagKey = "";
    public GameObject? Badge;

    protected override void Start() => Badge?.SetActive(StoredSettings.GetInt(FlagKey) == 1);
}
