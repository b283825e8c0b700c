using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Vehicles;

/// <summary>
/// The music and control-type toggle pairs shared by the menu and every level scene.
/// Pair layout: music [0] is shown while music is off (it turns music on), [1] while it is on;
/// control [0] is shown while touch buttons are chosen, [1] while the steering wheel is.
/// </summary>
public static class PreferenceToggles
{
    /// <summary>
    /// At scene start the music pair shows what the press handlers would leave for the stored value, and
    /// the track follows the preference, so the toggle on screen always matches what the player hears.
    /// </summary>
    public static void ShowMusic(IReadOnlyList<GameObject> pair, AudioSource? track)
    {
        bool on = StoredSettings.GetInt(ProgressKeys.Music) != 0;
        pair[0].SetActive(!on);
        pair[1].SetActive(on);
        if (track is null) return;
        if (on) track.Play();
        else track.Stop();
    }

    /// <summary>
    /// The pair shows the stored choice, and the package's control type is set to match it (without
    /// writing the key), so after a relaunch the toggle and the controls on screen agree.
    /// </summary>
    public static void ShowControl(IReadOnlyList<GameObject> pair)
    {
        switch (StoredSettings.GetInt(ProgressKeys.Control))
        {
            case 1:
                VehicleSettings.MobileControlType = MobileControlType.TouchButtons;
                pair[0].SetActive(true);
                pair[1].SetActive(false);
                break;
            case 0:
                VehicleSettings.MobileControlType = MobileControlType.SteeringWheel;
                pair[0].SetActive(false);
                pair[1].SetActive(true);
                break;
        }
    }

    public static void MusicOn(IReadOnlyList<GameObject> pair, AudioSource? track)
    {
        StoredSettings.SetInt(ProgressKeys.Music, 1);
        track?.Play();
        Log.Info("Playing");
        pair[0].SetActive(false);
        pair[1].SetActive(true);
    }

    public static void MusicOff(IReadOnlyList<GameObject> pair, AudioSource? track)
    {
        StoredSettings.SetInt(ProgressKeys.Music, 0);
        track?.Stop();
        Log.Info("Not Playing");
        pair[0].SetActive(true);
        pair[1].SetActive(false);
    }

    public static void Buttons(IReadOnlyList<GameObject> pair)
    {
        VehicleSettings.MobileControlType = MobileControlType.TouchButtons;
        StoredSettings.SetInt(ProgressKeys.Control, 1);
        pair[0].SetActive(true);
        pair[1].SetActive(false);
    }

    public static void Steering(IReadOnlyList<GameObject> pair)
    {
        VehicleSettings.MobileControlType = MobileControlType.SteeringWheel;
        StoredSettings.SetInt(ProgressKeys.Control, 0);
        pair[0].SetActive(false);
        pair[1].SetActive(true);
    }
}
