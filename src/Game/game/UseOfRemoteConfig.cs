using Quorvane.Engine;

/// <summary>Counts app launches in the stored settings, saved at once so a crash later in the run still counts.</summary>
public sealed class UseOfRemoteConfig : Component
{
    /// <summary>The launch count after this launch.</summary>
    public int appLaunchCount;

    protected override void Start()
    {
        appLaunchCount = StoredSettings.GetInt(ProgressKeys.AppLaunchCount) + 1;
        StoredSettings.SetInt(ProgressKeys.AppLaunchCount, appLaunchCount);
        StoredSettings.Save();
    }

    /// <summary>Kept for the scene's buttons; it asks for nothing.</summary>
    public void showRateUs() { }
}
