using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Parking;

/// <summary>A headless run of the whole game with fake platform services, started in a parking level.</summary>
public sealed class ParkingRun : IDisposable
{
    public ParkingRun(int level = 0, Action<App>? before = null)
    {
        Host = new HeadlessHost(new AppOptions
        {
            Scenes = GameScenes.BuildList,
            Seed = 7,
            Services = new Dictionary<Type, object>
            {
                [typeof(IFirebaseApp)] = new FakeFirebaseApp(),
                [typeof(IFirebaseAnalytics)] = Analytics,
                [typeof(IFirebaseRemoteConfig)] = new FakeFirebaseRemoteConfig(),
                [typeof(IAndroidBridge)] = new FakeAndroidBridge(),
            },
        });
        before?.Invoke(Host.App);
        Start(level);
    }

    public HeadlessHost Host { get; }
    public App App => Host.App;
    public FakeFirebaseAnalytics Analytics { get; } = new();

    public GamePlay Controller => GameObject.FindObjectOfType<GamePlay>() ?? throw new InvalidOperationException("no parking controller");

    public void Start(int level)
    {
        App.Enter();
        LevelLauncher.StartParking(level);
        Host.Step(3);
    }

    public IReadOnlyList<int> VisiblePanels()
    {
        var panels = Controller.Panel;
        return Enumerable.Range(0, panels.Count).Where(i => panels[i].ActiveInHierarchy).ToArray();
    }

    /// <summary>Engages the autopilot and runs until the level ends (false if it did not within the limit).</summary>
    public bool Drive(double limitSeconds = 120)
    {
        var level = Controller;
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Path = level.SolutionPath;
            a.Vehicle = level.Vehicle;
            a.Controls = level.Controls;
        });
        bool ended = Host.RunUntil(() => level.LevelEnded, limitSeconds);
        pilot.Release();
        GameObject.Destroy(pilot.GameObject);
        return ended;
    }

    public int Stored(string key) => App.Settings.GetInt(key);

    public void Dispose() => Host.Dispose();
}
