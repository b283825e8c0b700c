using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Physics;

/// <summary>What choosing a level in the menu does: remember the choice, set the handling, load the mode's scene.</summary>
public static class LevelLauncher
{
    public static void StartParking(int index)
    {
        Choose(LevelMode.Parking, index);
        Scenes.LoadScene(ParkingScene.Name);
    }

    public static void StartStunt(int index)
    {
        Choose(LevelMode.Stunt, index);
        Scenes.LoadScene(StuntScene.Name);
    }

    public static void StartHard(int index)
    {
        Choose(LevelMode.Hard, index);
        Scenes.LoadScene(HardScene.Name);
    }

    /// <summary>Stores the chosen level and sets the mode's handling preset, as the menu's level buttons do.</summary>
    public static void Choose(LevelMode mode, int index)
    {
        switch (mode)
        {
            case LevelMode.Parking:
                StoredSettings.SetInt(ProgressKeys.Level, index);
                MenuSelection.levelNo = index;
                VehicleSettings.HandlingPreset = HandlingPreset.Simulator;
                break;
            case LevelMode.Stunt:
                StoredSettings.SetInt(ProgressKeys.LevelNo, index);
                VehicleSettings.HandlingPreset = HandlingPreset.SemiArcade;
                break;
            default:
                StoredSettings.SetInt(ProgressKeys.LevelNoHard, index);
                VehicleSettings.HandlingPreset = HandlingPreset.Simulator;
                break;
        }
    }

    public static string SceneOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => ParkingScene.Name,
        LevelMode.Stunt => StuntScene.Name,
        _ => HardScene.Name,
    };
}
