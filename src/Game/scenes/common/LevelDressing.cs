using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;

/// <summary>What a level scene's looks and sounds are built around: its camera, its effects player, and how the HUD names the mode.</summary>
public sealed record LevelDressing(PlayerCamera Camera, EffectsPlayer Effects, string ModeName, string LevelKey)
{
    /// <summary>
    /// The garage's vehicles under one parent, each with its own look, its sounds and the mode's obstacle
    /// reactions, driving with the handling the menu chose for this level and the mode's reverse rule.
    /// </summary>
    public static List<GameObject> Vehicles(EffectsPlayer effects, string obstacleTag, ReverseRule reverse, Action<GameObject, int> rules)
    {
        var handling = VehicleSettings.HandlingPreset;
        var parent = new GameObject("Vehicles");
        var list = new List<GameObject>();
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var vehicle = VehicleBuilder.Build(parent, VehicleCatalog.All[i], VehicleLooks.For(i));
            var controller = vehicle.GetComponent<VehicleController>()!;
            controller.Handling = handling;
            controller.Reverse = reverse;
            rules(vehicle, i);
            LevelFeel.DressVehicle(vehicle, effects, obstacleTag);
            vehicle.SetActive(false);
            list.Add(vehicle);
        }
        return list;
    }
}
