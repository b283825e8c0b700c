using Quorvane.Engine;

/// <summary>
/// Does its work once, in the frame after its scene's first, then removes itself: the scene's first frame
/// shows at once and what it does not need to show comes behind it (the splash starts the framework
/// services this way while its bar begins to fill). It outlives a scene left before then (a script that
/// starts a level at once), so the work is never skipped; it then lands in the scene that replaced it.
/// </summary>
public sealed class AfterFirstFrame : Component
{
    /// <summary>Set in the scene.</summary>
    public Action? work;

    private bool firstFrameSeen;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            return;
        }

        var due = work;
        work = null;
        Enabled = false;
        GameObject.Destroy(GameObject);
        due?.Invoke();
    }
}
