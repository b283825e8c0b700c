using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Storage;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Menu;

/// <summary>A headless run of the whole game with fake platform services, opened on the menu with the given stored values.</summary>
public sealed class MenuRun : IDisposable
{
    public MenuRun(IReadOnlyDictionary<string, int>? stored = null, Action? before = null, ISettingsStore? store = null, IUrlOpener? opener = null)
    {
        Store = store ?? new MemorySettingsStore();
        foreach (var (key, value) in stored ?? new Dictionary<string, int>()) Store.SetInt(key, value);
        Host = new HeadlessHost(new AppOptions
        {
            Scenes = GameScenes.BuildList,
            Seed = 7,
            Settings = Store,
            UrlOpener = opener ?? new NullUrlOpener(),
            Services = new Dictionary<Type, object>
            {
                [typeof(IFirebaseApp)] = new FakeFirebaseApp(),
                [typeof(IFirebaseAnalytics)] = Analytics,
                [typeof(IFirebaseRemoteConfig)] = new FakeFirebaseRemoteConfig(),
                [typeof(IAndroidBridge)] = Bridge,
            },
        }, firstScene: GameScenes.MenuIndex);
        App.Enter();
        before?.Invoke();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public App App => Host.App;
    public ISettingsStore Store { get; }
    public FakeAndroidBridge Bridge { get; } = new();
    public FakeFirebaseAnalytics Analytics { get; } = new();

    public MenuSelection Menu => Find<MenuSelection>();
    public Garage Garage => Find<Garage>();

    public T Find<T>() where T : class
    {
        App.Enter();
        return GameObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");
    }

    public IReadOnlyList<int> VisiblePanels()
    {
        var panels = Menu.Panel;
        return Enumerable.Range(0, panels.Count).Where(i => panels[i].ActiveInHierarchy).ToArray();
    }

    public int Stored(string key) => Store.GetInt(key);

    /// <summary>Presses a visible button by name and lets the frame run; fails the test when there is none.</summary>
    public void Click(string name)
    {
        Assert.True(Host.Click(name), $"no clickable button '{name}' (visible: {string.Join(", ", Host.VisibleButtons().Select(b => b.GameObject.Name))})");
        Host.Step();
    }

    /// <summary>Runs past an ad wait.</summary>
    public void PassAdWait() => Host.RunFor(MenuSelection.AdWaitSeconds + 0.1);

    public void Dispose() => Host.Dispose();
}
