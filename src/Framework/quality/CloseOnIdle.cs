using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Quits the app after six minutes in the foreground without any input. Works in unscaled time, so the
/// game's pause does not stop it; time spent minimised or hidden does not count. A full-screen advert
/// is not the player: its time counts as idle (input on it still counts), and its closing does not
/// restart the deadline, or an idle game would show adverts to nobody for ever.
/// </summary>
public class CloseOnIdle : Component
{
    public const float idleCloseTime = 360.0f;

    /// <summary>The deadline: the unscaled time at which the app quits unless input comes first.</summary>
    public float lastInteractionTime;

    private bool closing;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        userInteracted();
    }

    protected override void Update()
    {
        // Frames may go on while the window is minimised; only foreground time counts towards the deadline.
        if (closing || (App.InBackground && App.BackgroundCause == BackgroundCause.Window)) return;
        // Anything held (a finger resting on the screen, a key, a trigger) keeps the app awake like fresh input.
        if (App.Input.PlayerActive) userInteracted();
        if (lastInteractionTime < Time.UnscaledTime)
        {
            // Stryker disable once Boolean : the engine runs no frame after a quit request, so a second quit never comes
            closing = true;
            Log.Error("aaaInteracted_Bef close");
            StoredSettings.Save();
            Application.Quit();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && App.BackgroundCause == BackgroundCause.Window) userInteracted();
    }

    private void userInteracted() => lastInteractionTime = Time.UnscaledTime + idleCloseTime;
}
