using Quorvane.Engine;
using Quorvane.Engine.UI;

/// <summary>
/// The lock cover of a level-list entry: while it shows, the entry's button under it takes no press,
/// from the pointer or from a script; hiding it opens the entry.
/// </summary>
public sealed class LockCover : Component
{
    protected override void OnEnable() => SetEntryOpen(false);

    protected override void OnDisable() => SetEntryOpen(true);

    private void SetEntryOpen(bool open)
    {
        if (Transform.Parent?.GameObject.GetComponent<Button>() is { } entry) entry.Interactable = open;
    }
}
