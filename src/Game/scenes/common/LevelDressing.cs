using Quorvane.Engine;
using Quorvane.Vehicles;
using Quorvane.Vehicles.Cameras;

/// <summary>What a level scene's looks and sounds are built around: its camera, its effects player, and how the HUD names the mode.</summary>
public sealed record LevelDressing(PlayerCamera Camera, EffectsPlayer Effects, string ModeName, string LevelKey)
{
    /// <summary>The garage's vehicles under one parent, each with its own look, its sounds and the mode's obstacle reactions.</summary>
    public static List<GameObject> Vehicles(EffectsPlayer effects, string obstacleTag, Action<GameObject, int> rules)
    {
        var parent = new GameObject("Vehicles");
        var list = new List<GameObject>();
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var vehicle = VehicleBuilder.Build(parent, VehicleCatalog.All[i], VehicleLooks.For(i));
            rules(vehicle, i);
            LevelFeel.DressVehicle(vehicle, effects, obstacleTag);
            vehicle.SetActive(false);
            list.Add(vehicle);
        }
        return list;
    }
}
