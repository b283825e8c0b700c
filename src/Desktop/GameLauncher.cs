using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop;

/// <summary>Starts the game in the way the command line asked: window or headless, with or without a script.</summary>
public static class GameLauncher
{
    public const int BadInput = 2;
    public const int NoDisplay = 3;
    /// <summary>Another run already owns the data folder.</summary>
    public const int AlreadyRunning = 4;
    /// <summary>The command line itself is wrong (an unknown flag, a value of the wrong kind); sysexits' EX_USAGE.</summary>
    public const int UsageError = 64;

    public static int Run(DesktopOptions options)
    {
        options = Resolve(options);
        using var guard = new ShutdownGuard();
        try
        {
            return RunGuarded(options, guard);
        }
        catch (Exception e)
        {
            return guard.Crashed(e);
        }
        finally
        {
            if (options.DiscardDataDir) DataFolder.Discard(options.DataDir);
        }
    }

    /// <summary>The options a run uses: a benchmark plays a level, so without --data-dir it gets a throw-away folder.
    /// A replay always does: it must never pay coins or change the player's progress.</summary>
    public static DesktopOptions Resolve(DesktopOptions options) =>
        options.ReplayPath is not null ? options with { DataDir = DataFolder.Scratch("replay"), DiscardDataDir = true }
        : options.Bench && !options.DataDirGiven ? options with { DataDir = DataFolder.Scratch("bench"), DiscardDataDir = true } : options;

    private static int RunGuarded(DesktopOptions options, ShutdownGuard guard)
    {
        if (options.ScreenshotsDir is not null && (options.Headless || options.ScriptPath is not null))
        {
            Console.Error.WriteLine("--screenshots plays its own walk in the window: give it without --headless and --script");
            return UsageError;
        }

        RunRecording? replay = null;
        if (options.ReplayPath is not null)
        {
            if (options.ScriptPath is not null || options.ScreenshotsDir is not null || options.Bench)
            {
                Console.Error.WriteLine("--replay plays the recording alone: give it without --script, --screenshots and --bench");
                return UsageError;
            }
            replay = ReplayLauncher.Load(options.ReplayPath);
            if (replay is null) return BadInput;
        }

        if (DataFolder.Prepare(options.DataDir) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return BadInput;
        }

        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out var locked, out var lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(lockProblem);
            return locked == DataFolderLock.Outcome.HeldElsewhere ? AlreadyRunning : BadInput;
        }

        IReadOnlyList<ScriptCommand>? commands = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                commands = LoadScript(options.ScriptPath, options.ScriptContext);
            }
            catch (ScriptRejectedException bad)
            {
                foreach (var line in bad.Report()) Console.Error.WriteLine(line);
                return BadInput;
            }
        }

        if (options.ScreenshotsDir is { } shots)
        {
            try
            {
                Directory.CreateDirectory(shots);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"--screenshots: cannot make the folder {shots}: {e.Message}");
                return BadInput;
            }
            commands = ScreenshotTour.Plan(shots, options.ScriptContext);
        }

        if (replay is not null && options.Headless) return ReplayLauncher.RunHeadless(options, replay, guard);
        return options.Headless ? RunHeadless(options, commands, guard) : WindowLauncher.Run(options, commands, guard, replay);
    }

    /// <summary>A script is small text; anything larger is refused unread.</summary>
    public const long MaxScriptBytes = 1L << 20;

    /// <summary>Reads and checks the whole script before the game starts, so no line runs when any is bad.</summary>
    public static IReadOnlyList<ScriptCommand> LoadScript(string path, ScriptContext context)
    {
        string text;
        try
        {
            text = CheckedFile.ReadText(path, MaxScriptBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new ScriptRejectedException([context.Locate(0, $"cannot read the script: it {e.Reason}")]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptRejectedException([context.Locate(0, $"cannot read the script: {e.Message}")]);
        }
        return new ScriptParser(context).Parse(text);
    }

    /// <summary>The run's options, or null after one line on standard error for a bad command-line value.</summary>
    public static AppOptions? Compose(DesktopOptions options, bool window, ShutdownGuard? guard = null)
    {
        try
        {
            var composed = GameComposition.Create(options, window);
            guard?.Watch(composed);
            return composed;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"--remote-config: {e.Message}");
            return null;
        }
        catch (BadOptionException e)
        {
            Console.Error.WriteLine($"{e.Flag}: {e.Message}");
            return null;
        }
    }

    /// <summary>Why a run ended when nothing asked it to quit.</summary>
    public static string EndReason(IReadOnlyList<ScriptCommand>? commands) => commands is null ? "the run ended" : "the script ended";

    private static int RunHeadless(DesktopOptions options, IReadOnlyList<ScriptCommand>? commands, ShutdownGuard guard)
    {
        var appOptions = Compose(options, window: false, guard);
        if (appOptions is null) return BadInput;
        using var host = new HeadlessHost(appOptions);
        guard.Watch(host.App);
        var driver = new HeadlessDriver(host, options.Realtime);
        int exitCode;
        try
        {
            if (commands is not null) exitCode = new ScriptRunner(driver, Console.Out, Console.Error, options.ScriptContext).Run(commands);
            else
            {
                while (driver.Frame()) { }
                exitCode = host.App.ExitCode;
            }
        }
        finally
        {
            host.App.Shutdown();
        }
        return guard.Stopped(host.App, exitCode, EndReason(commands));
    }
}
