namespace Quorvane.Vehicles;

/// <summary>When a vehicle with an automatic gearbox may engage reverse.</summary>
public enum ReverseRule
{
    /// <summary>As the vehicle was set up (<see cref="VehicleController.CanReverseSetUp"/>), for the whole scene.</summary>
    AsSetUp,

    /// <summary>Recomputed each physics step: only on the ground and below <see cref="VehicleController.StuntReverseSpeed"/>.</summary>
    WhenStoppedOnGround,
}
