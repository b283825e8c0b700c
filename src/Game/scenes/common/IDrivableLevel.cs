using Quorvane.Vehicles;
using Quorvane.Vehicles.Controls;

/// <summary>A level scene the autopilot can drive: its vehicle, controls and solution path.</summary>
public interface IDrivableLevel : IPanelController
{
    DrivePath? SolutionPath { get; }
    VehicleController? Vehicle { get; }
    MobileControls? Controls { get; }

    /// <summary>True once the level was completed or failed.</summary>
    bool LevelEnded { get; }

    /// <summary>True while the mode's rules hold the controls themselves (a stunt finish), or the level cannot go on.</summary>
    bool HandsOff { get; }
}
