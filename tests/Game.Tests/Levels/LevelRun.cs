using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Levels;

/// <summary>A headless run of the whole game with fake platform services, started in a level of any mode.</summary>
public class LevelRun : IDisposable
{
    public LevelRun(LevelMode mode, int level = 0, Action<App>? before = null, Quorvane.Engine.Storage.ISettingsStore? settings = null, bool start = true,
        string? dataPath = null)
    {
        Mode = mode;
        Host = new HeadlessHost(new AppOptions
        {
            Settings = settings,
            DataPath = dataPath ?? new AppOptions().DataPath,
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
        if (start) Start(level);
        else App.Enter();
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

    public OptionsScreen Options => GameObject.FindObjectOfType<OptionsScreen>(includeInactive: true) ?? throw new InvalidOperationException("no options screen");

    /// <summary>Presses and lets go of a key over two frames, as a finger does.</summary>
    public void Press(Quorvane.Engine.Input.Key key)
    {
        App.Input.SetKey(key, true);
        Host.Step();
        App.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Presses and lets go of a gamepad button over two frames, as a thumb does.</summary>
    public void Press(Quorvane.Engine.Input.PadButton button)
    {
        App.Input.Pad.SetButton(button, true);
        Host.Step();
        App.Input.Pad.SetButton(button, false);
        Host.Step();
    }

    /// <summary>The name of the button the keyboard and pad focus is on.</summary>
    public string? Focused => App.Ui.Navigation.Focused?.GameObject.Name;

    /// <summary>Pauses with the pause action (Esc, or the given pad button) and waits out the interlude.</summary>
    public void PauseAndWait(Quorvane.Engine.Input.PadButton? with = null)
    {
        if (with is { } button) Press(button);
        else Press(Quorvane.Engine.Input.Key.Escape);
        Host.RunFor(LevelController.InterludeSeconds + 0.2);
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
