using System.Globalization;
using Quorvane.Engine;
using Quorvane.Vehicles.Controls;

namespace Quorvane.Desktop.Scripting;

/// <summary>
/// Plays a parsed script against a running game. Exit codes: 0 every expectation held, 1 the first that
/// failed (or a command that could not be carried out), 2 a script that cannot be run at all.
/// </summary>
public sealed class ScriptRunner(IGameDriver driver, TextWriter output, TextWriter errors, ScriptContext? context = null)
{
    private readonly ScriptContext where = context ?? new ScriptContext();

    /// <summary>Longest a 'drive' may take before the script fails.</summary>
    public const double DriveLimitSeconds = 120;

    private App App => driver.App;

    public int Run(IReadOnlyList<ScriptCommand> commands)
    {
        try
        {
            foreach (var command in commands)
            {
                App.Enter();
                Execute(command);
            }
            return 0;
        }
        catch (ScriptFailure failure)
        {
            errors.WriteLine(where.Locate(failure.Line, failure.Reason));
            return 1;
        }
        catch (ScriptException bad)
        {
            errors.WriteLine(where.Locate(bad.Line, bad.Reason));
            return 2;
        }
    }

    private void Execute(ScriptCommand command)
    {
        switch (command)
        {
            case SetCommand c:
                App.Settings.SetInt(c.Key, c.Value);
                break;
            case StartCommand c:
                GameCommands.Start(c.Mode, c.Index);
                SettleSceneChange(c.Line);
                if (App.Scenes.LastLoadError is { } loadError) throw new ScriptFailure(c.Line, $"the level did not load: {loadError.Message}");
                break;
            case SceneCommand c:
                App.Scenes.LoadScene(c.Name);
                SettleSceneChange(c.Line);
                break;
            case WaitCommand c:
                RunUnscaled(c.Seconds, c.Line);
                break;
            case FramesCommand c:
                for (int i = 0; i < c.Count; i++) Step(c.Line);
                break;
            case ClickCommand c:
                PlayerActs();
                if (!App.Ui.ClickByName(c.Name)) throw new ScriptFailure(c.Line, $"no visible, active button named '{ScriptText.Excerpt(c.Name)}'");
                // A button may quit the game (the low-memory dialog); only a later command needs it running.
                driver.Frame();
                break;
            case HoldCommand c:
                Hold(c);
                break;
            case PressCommand c:
                Tap(c.Line, down => App.Input.SetKey(c.Key, down));
                break;
            case PadCommand c:
                // A script's pad is plugged in at its first use, as a player's would be.
                if (!App.Input.Pad.Connected) App.Input.Pad.SetConnected(true, "Script Pad");
                Tap(c.Line, down => App.Input.Pad.SetButton(c.Button, down));
                break;
            case DriveCommand c:
                Drive(c.Line);
                break;
            case ScreenshotCommand c:
                var error = driver.Screenshot(Path.GetFullPath(c.Path));
                if (error is not null) throw new ScriptException(c.Line, error);
                break;
            case AdCommand c:
                if (AdChecks.Act(App, c.Action) is { } refused) throw new ScriptFailure(c.Line, refused);
                Step(c.Line);
                break;
            case BackgroundCommand c:
                driver.SetInBackground(c.InBackground);
                Step(c.Line);
                break;
            case WindowCommand c:
                Resize(c);
                break;
            case DumpCommand:
                output.WriteLine(GameStateDump.ToJson(App));
                break;
            default:
                Check(command);
                break;
        }
    }

    private void Check(ScriptCommand command)
    {
        string? problem = command switch
        {
            ExpectPanelCommand c => ExpectPanel(c.Index),
            ExpectStoredCommand c => App.Settings.GetInt(c.Key) == c.Value ? null
                : $"stored {ScriptText.Excerpt(c.Key)} is {App.Settings.GetInt(c.Key)}, expected {c.Value}",
            ExpectSceneCommand c => Settled(c.Line, () => App.Scenes.ActiveScene.Name == c.Name ? null
                : $"scene is {App.Scenes.ActiveScene.Name}, expected {c.Name}"),
            ExpectTimeScaleCommand c => Math.Abs(App.Time.TimeScale - c.Value) < 1e-6 ? null
                : $"time scale is {App.Time.TimeScale.ToString(CultureInfo.InvariantCulture)}, expected {c.Value.ToString(CultureInfo.InvariantCulture)}",
            ExpectLogCommand c => App.Log.Contains(c.Text) ? null : $"no log line contains '{ScriptText.Excerpt(c.Text)}'",
            ExpectMemoryCommand c => GameCommands.ExpectMemory(c.State),
            ExpectRemoteCommand c => GameCommands.ExpectRemote(c.Name, c.Value),
            ExpectPromoCommand c => Settled(c.Line, () => FrameworkChecks.PromoProblem(c.Title)),
            ExpectFileCommand c => FrameworkChecks.FileProblem(App, c.Name, c.Present),
            ExpectLockCommand c => MenuChecks.LockProblem(c.Mode, c.Level, c.Locked),
            ExpectVehicleCommand c => MenuChecks.VehicleProblem(c.Vehicle),
            ExpectAdCommand c => AdChecks.AdProblem(App, c.Kind),
            ExpectBannerCommand c => AdChecks.BannerProblem(App, c.Which, c.Shown),
            _ => throw new ScriptException(command.Line, $"cannot run {command.GetType().Name}"),
        };
        if (problem is not null) throw new ScriptFailure(command.Line, problem);
    }

    private string? ExpectPanel(int index)
    {
        var controller = GameCommands.ActivePanelController();
        if (controller is null) return "no screen with panels in this scene";
        var panels = controller.Panels;
        if (index >= panels.Count) return $"panel {index} does not exist (the screen has {panels.Count})";
        if (panels[index].ActiveInHierarchy) return null;
        var visible = Enumerable.Range(0, panels.Count).Where(i => panels[i].ActiveInHierarchy);
        return $"panel {index} is not visible (visible: {string.Join(", ", visible)})";
    }

    private void Step(int line)
    {
        if (!driver.Frame()) throw new ScriptFailure(line, $"the game ended before the script did ({App.QuitReason ?? "quit"})");
    }

    /// <summary>A scene switch lands at the end of a frame and its components start in the next.</summary>
    /// <summary>
    /// A check that fails while a scene is still loading in the background or a download is still on its way
    /// is asked again after each frame until that work has landed (and a few frames more, for its results to
    /// be handled): in a window the work takes real time, which a loaded machine stretches.
    /// </summary>
    private string? Settled(int line, Func<string?> check)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int quietFrames = 0;
        double quietSince = App.Time.UnscaledTime;
        string? problem = check();
        while (problem is not null && wall.Elapsed < SettlePatience)
        {
            bool busy = App.Scenes.IsLoadingInBackground || App.Services.DownloadsInFlight > 0;
            quietFrames = busy ? 0 : quietFrames + 1;
            if (busy) quietSince = App.Time.UnscaledTime;
            if (quietFrames > SettleFrames && App.Time.UnscaledTime - quietSince >= SettleQuietSeconds) break;
            Step(line);
            problem = check();
        }
        return problem;
    }

    /// <summary>How long a check may wait for loads and downloads under way, in real time.</summary>
    private static readonly TimeSpan SettlePatience = TimeSpan.FromSeconds(60);

    /// <summary>Frames a check still waits once nothing is loading, for the last results to be handled.</summary>
    private const int SettleFrames = 5;

    /// <summary>
    /// Game seconds with nothing under way before a failing check is final: work that starts a moment after
    /// the check (a download asked for once the menu is up, on a loaded machine) is waited for too.
    /// </summary>
    private const double SettleQuietSeconds = 1.0;

    private void SettleSceneChange(int line)
    {
        Step(line);
        Step(line);
    }

    private void RunUnscaled(double seconds, int line, bool playerActs = false)
    {
        double end = App.Time.UnscaledTime + seconds - 1e-9;
        while (App.Time.UnscaledTime < end)
        {
            if (playerActs) PlayerActs();
            Step(line);
        }
    }

    /// <summary>Down for one frame, up for the next, as a finger or thumb taps.</summary>
    private void Tap(int line, Action<bool> set)
    {
        set(true);
        Step(line);
        set(false);
        Step(line);
    }

    /// <summary>A scripted player is a player: what it does keeps the game awake as real input would.</summary>
    private void PlayerActs() => App.Input.NoteActivity();

    private void Hold(HoldCommand c)
    {
        var controls = GameObject.FindObjectOfType<MobileControls>()
            ?? throw new ScriptFailure(c.Line, "there are no driving controls in this scene");
        var control = c.Control switch
        {
            "gas" => VehicleControl.Gas,
            "brake" => VehicleControl.Brake,
            "left" => VehicleControl.Left,
            "right" => VehicleControl.Right,
            _ => VehicleControl.Nitro,
        };
        controls.SetInput(control, 1f);
        try { RunUnscaled(c.Seconds, c.Line, playerActs: true); }
        finally { controls.SetInput(control, 0f); }
    }

    /// <summary>Longest a window is given to take a new size.</summary>
    public const double ResizeLimitSeconds = 5;

    // As a player dragging the corner: the window stays windowed and the game is told its new size.
    // A window manager resizes in its own time, so the command waits for the size to arrive.
    private void Resize(WindowCommand c)
    {
        App.Screen.Request(new DisplayRequest(c.Width, c.Height, WindowMode.Windowed));
        var wanted = (c.Width, c.Height);
        if (App.Screen.MonitorWidth > 0 && App.Screen.MonitorHeight > 0)
            wanted = (Math.Min(c.Width, App.Screen.MonitorWidth), Math.Min(c.Height, App.Screen.MonitorHeight));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        do Step(c.Line);
        while ((App.Screen.Width, App.Screen.Height) != wanted && watch.Elapsed.TotalSeconds < ResizeLimitSeconds);
        if ((App.Screen.Width, App.Screen.Height) != wanted)
            throw new ScriptFailure(c.Line, $"the window is {App.Screen.Width} x {App.Screen.Height}, not the {wanted.Item1} x {wanted.Item2} asked for");
        // The game lays itself out again in the frame after it sees the new size.
        Step(c.Line);
    }

    private void Drive(int line)
    {
        var autopilot = GameCommands.EngageAutopilot(line);
        try
        {
            double end = App.Time.UnscaledTime + DriveLimitSeconds;
            while (!autopilot.LevelEnded)
            {
                if (App.Time.UnscaledTime >= end) throw new ScriptFailure(line, $"the level did not end within {DriveLimitSeconds} s of driving");
                PlayerActs();
                Step(line);
            }
        }
        finally
        {
            autopilot.Disengage();
        }
    }
}
