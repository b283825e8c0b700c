using Quorvane.Engine;
using Quorvane.Vehicles.Cameras;

/// <summary>
/// The player's camera choice: restores the stored mode when the scene starts and cycles it on the
/// camera action (the C key or a pad button bound to the same action) or the on-screen view button,
/// storing each new choice.
/// </summary>
public sealed class CameraChoice : Component
{
    public PlayerCamera? Camera { get; set; }

    /// <summary>Called after each change (a click sound, a label).</summary>
    public Action<CameraMode>? Changed { get; set; }

    public static CameraMode Stored
    {
        get
        {
            int value = StoredSettings.GetInt(PreferenceKeys.CameraView);
            return Enum.IsDefined((CameraMode)value) ? (CameraMode)value : CameraMode.Chase;
        }
    }

    protected override void Start()
    {
        if (Camera is not null) Camera.Mode = Stored;
    }

    protected override void Update()
    {
        if (App.Input.WasTriggered(PlayerCamera.CycleAction)) Cycle();
    }

    public void Cycle()
    {
        if (Camera is null) return;
        var mode = Camera.CycleMode();
        StoredSettings.SetInt(PreferenceKeys.CameraView, (int)mode);
        Changed?.Invoke(mode);
    }
}
