using System.Collections;
using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Routines;
using Quorvane.Engine.UI;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Physics;

/// <summary>
/// Controller of the menu scene: walks the player from the home panel through the garage and the mode
/// choice to a level list, opens the lock covers of completed levels, stores the chosen level and hands
/// over to the loading panel of its mode. Most moves pass through a short ad wait.
/// </summary>
public sealed class MenuSelection : Component, IPanelController
{
    // The panels by the indices the menu scene builds them at.
    public const int HomePanel = MenuScene.HomeIndex;
    public const int HubPanel = MenuScene.HubIndex;
    public const int GaragePanel = MenuScene.GarageIndex;
    public const int ModePanel = MenuScene.ModeIndex;
    public const int ParkingListPanel = MenuScene.ParkingListIndex;
    public const int StuntListPanel = MenuScene.StuntListIndex;
    public const int HardListPanel = MenuScene.HardListIndex;
    public const int AdWaitPanel = MenuScene.AdWaitIndex;
    public const int ParkingLoadingPanel = MenuScene.ParkingLoadingIndex;
    public const int StuntLoadingPanel = MenuScene.StuntLoadingIndex;
    public const int HardLoadingPanel = MenuScene.HardLoadingIndex;
    public const int ExitPanel = MenuScene.ExitIndex;

    /// <summary>Seconds of game time the ad-wait panel shows before the next panel.</summary>
    public const float AdWaitSeconds = 2f;

    private static readonly ClassWide<int> levelNoValue = new(0);

    public List<GameObject> Panel = [];
    /// <summary>Entries of the parking, stunt and hard level lists; each entry's first child is its lock cover.</summary>
    public List<GameObject> Button = [];
    public List<GameObject> ButtonMode2 = [];
    public List<GameObject> ButtonMode3 = [];
    public List<GameObject> _Music = [];
    public List<GameObject> _Control = [];
    public List<GameObject> PlayerCar = [];
    public Image? mainBG;
    public AudioSource? gameMusic;

    /// <summary>Parking level index chosen in this run.</summary>
    public static int levelNo
    {
        get => levelNoValue.Value;
        set => levelNoValue.Value = value;
    }

    public IReadOnlyList<GameObject> Panels => Panel;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MyEvents.Instance.SceneStart("Selection");
        PreferenceToggles.ShowMusic(_Music, gameMusic);
        PreferenceToggles.ShowControl(_Control);
        ReturnToLevelList();
        LevelUnlock();
    }

    /// <summary>A level scene's level-list button asks for its mode's list; at most one request is honoured.</summary>
    private void ReturnToLevelList()
    {
        if (LevelFlags.Parking)
        {
            LevelFlags.Parking = false;
            SelecParkingMode();
        }
        else if (LevelFlags.Stunt)
        {
            LevelFlags.Stunt = false;
            SelecStuntMode();
        }
        else if (LevelFlags.Hard)
        {
            LevelFlags.Hard = false;
            SelecHardMode();
        }
        else if (LevelFlags.Garage)
        {
            LevelFlags.Garage = false;
            ShowGarageAtOnce();
        }
    }

    /// <summary>Hides the lock cover of every entry whose mode flag reads exactly 1; covers are never put back here.</summary>
    private void LevelUnlock()
    {
        OpenEntries(Button, ProgressKeys.Lvl);
        OpenEntries(ButtonMode2, ProgressKeys.UnlockLevel);
        OpenEntries(ButtonMode3, ProgressKeys.UnlockLevelHard);
    }

    private static void OpenEntries(List<GameObject> entries, Func<int, string> flag)
    {
        for (int i = 0; i < entries.Count; i++)
            if (StoredSettings.GetInt(flag(i)) == 1)
                entries[i].Transform.Children[0].GameObject.SetActive(false);
    }

    public void Settings() => ThroughAdWait(HubPanel);

    public void Garage()
    {
        SetBackground(false);
        ThroughAdWait(GaragePanel);
        HideAllPlayerCars();
    }

    public void Ok() => ShowGarageAtOnce();

    public void BackFromGarage()
    {
        SetBackground(true);
        Show(HubPanel);
        HideAllPlayerCars();
    }

    public void Select()
    {
        SetBackground(true);
        ThroughAdWait(ModePanel);
        HideAllPlayerCars();
    }

    public void BackFromMode() => ShowGarageAtOnce();

    public void SelecParkingMode()
    {
        Show(ParkingListPanel);
        VehicleSettings.HandlingPreset = HandlingPreset.Simulator;
    }

    public void SelecStuntMode()
    {
        Show(StuntListPanel);
        VehicleSettings.HandlingPreset = HandlingPreset.SemiArcade;
    }

    public void SelecHardMode()
    {
        Show(HardListPanel);
        VehicleSettings.HandlingPreset = HandlingPreset.Simulator;
    }

    public void Back() => Show(ModePanel);

    /// <summary>The choice is stored before the wait, so leaving the app during it keeps the choice.</summary>
    public void LevelSelect(int num)
    {
        levelNo = num;
        StoredSettings.SetInt(ProgressKeys.Level, num);
        ThroughAdWait(ParkingLoadingPanel);
    }

    public void LevelSelect2(int num)
    {
        StoredSettings.SetInt(ProgressKeys.LevelNo, num);
        ThroughAdWait(StuntLoadingPanel);
    }

    public void LevelSelect3(int num)
    {
        StoredSettings.SetInt(ProgressKeys.LevelNoHard, num);
        ThroughAdWait(HardLoadingPanel);
    }

    public void BackFromSettings() => Show(HomePanel);

    public void Exit() => Show(ExitPanel);

    public void Yes() => Application.Quit();

    public void No() => Show(HomePanel);

    public void Rate() => StoreLinks.OpenDetailsPage(Application.Identifier);

    public void OpenLink(string link) => Application.OpenUrl(link);

    public void MusicOn() => PreferenceToggles.MusicOn(_Music, gameMusic);

    public void MusicOff() => PreferenceToggles.MusicOff(_Music, gameMusic);

    public void Buttons() => PreferenceToggles.Buttons(_Control);

    public void Steering() => PreferenceToggles.Steering(_Control);

    private void ShowGarageAtOnce()
    {
        SetBackground(false);
        Show(GaragePanel);
        HideAllPlayerCars();
        RefreshGarage();
    }

    private void ThroughAdWait(int panelToShow)
    {
        Show(AdWaitPanel);
        StartCoroutine(DelayForAdLoading(panelToShow));
    }

    private IEnumerator DelayForAdLoading(int panelToShow)
    {
        yield return new WaitForSeconds(AdWaitSeconds);
        Show(panelToShow);
        if (panelToShow == GaragePanel) RefreshGarage();
        AdsController.Instance.ShowExtraInterstitial(null);
    }

    private void Show(int index)
    {
        DisableAllPanels();
        Panel[index].SetActive(true);
    }

    private void DisableAllPanels()
    {
        foreach (var panel in Panel) panel.SetActive(false);
    }

    private void HideAllPlayerCars()
    {
        foreach (var car in PlayerCar) car.SetActive(false);
    }

    private void SetBackground(bool on)
    {
        if (mainBG is not null) mainBG.Enabled = on;
    }

    // Stryker disable once Boolean : the garage panel is shown before every refresh, so its garage is found either way
    private void RefreshGarage() => Panel[GaragePanel].GetComponentInChildren<Garage>(includeInactive: true)?.SetVehicle();
}
