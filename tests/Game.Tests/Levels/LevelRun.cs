using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Levels;

/// <summary>A headless run of the whole game with fake platform services, started in a level of any mode.</summary>
public class LevelRun : IDisposable
{
    public LevelRun(LevelMode mode, int level = 0, Action<App>? before = null)
    {
        Mode = mode;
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

    public LevelMode Mode { get; }
    public HeadlessHost Host { get; }
    public App App => Host.App;
    public FakeFirebaseAnalytics Analytics { get; } = new();

    public LevelController Level => GameObject.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException($"no {Mode} controller");

    public void Start(int level)
    {
        App.Enter();
        LevelLauncher.Choose(Mode, level);
        App.Scenes.LoadScene(LevelLauncher.SceneOf(Mode));
        Host.Step(3);
    }

    public IReadOnlyList<int> VisiblePanels()
    {
        var panels = Level.Panel;
        return Enumerable.Range(0, panels.Count).Where(i => panels[i].ActiveInHierarchy).ToArray();
    }

    /// <summary>Engages the autopilot and runs until the level ends (false if it did not within the limit).</summary>
    public bool Drive(double limitSeconds = 120)
    {
        var level = Level;
        var pilot = Autopilot.Engage(level);
        bool ended = Host.RunUntil(() => level.LevelEnded, limitSeconds);
        pilot.Release();
        GameObject.Destroy(pilot.GameObject);
        return ended;
    }

    public int Stored(string key) => App.Settings.GetInt(key);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
