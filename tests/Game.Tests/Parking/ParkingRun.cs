using Quorvane.Engine;
using Quorvane.Game.Tests.Levels;

namespace Quorvane.Game.Tests.Parking;

/// <summary>A headless run of the whole game with fake platform services, started in a parking level.</summary>
public sealed class ParkingRun(int level = 0, Action<App>? before = null, Quorvane.Engine.Storage.ISettingsStore? settings = null)
    : LevelRun(LevelMode.Parking, level, before, settings)
{
    public GamePlay Controller => GameObject.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("no parking controller");
}
