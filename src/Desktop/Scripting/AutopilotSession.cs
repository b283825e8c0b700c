using Quorvane.Engine;

namespace Quorvane.Desktop.Scripting;

/// <summary>An engaged autopilot and the level it drives; disengaging lets go of every control.</summary>
public sealed class AutopilotSession(IDrivableLevel level, Autopilot pilot)
{
    public bool LevelEnded => level.LevelEnded;

    public void Disengage()
    {
        pilot.Release();
        GameObject.Destroy(pilot.GameObject);
    }
}
