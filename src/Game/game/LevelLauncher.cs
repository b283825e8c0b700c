using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Physics;

/// <summary>What choosing a level in the menu does: remember the choice, set the handling, load the mode's scene.</summary>
public static class LevelLauncher
{
    public static void StartParking(int index)
    {
        StoredSettings.SetInt(ProgressKeys.Level, index);
        MenuSelection.levelNo = index;
        VehicleSettings.HandlingPreset = HandlingPreset.Simulator;
        Scenes.LoadScene(ParkingScene.Name);
    }
}
