using System.Globalization;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;

namespace Quorvane.Desktop;

/// <summary>
/// Every way out of the process ends with the settings saved and the log's last line saying why:
/// SIGTERM, SIGINT and SIGHUP ask the run to stop at the end of its frame (and save themselves after
/// <see cref="GraceSeconds"/> if the frame never ends; a second signal does so at once), and an
/// unexpected error is logged with its stack before the process goes. A run that ends with changes the
/// store could not write (a full or read-only disk) never claims to be saved: its last line names what
/// was lost and why, and it exits <see cref="UnsavedChanges"/> (an unexpected error keeps its own code).
/// </summary>
public sealed class ShutdownGuard : IDisposable
{
    /// <summary>The unexpected error's exit code (EX_SOFTWARE).</summary>
    public const int InternalError = 70;

    /// <summary>The run ended with changes that could not be written (EX_IOERR).</summary>
    public const int UnsavedChanges = 74;

    /// <summary>How many unsaved keys the last line names before it counts the rest.</summary>
    public const int NamedKeys = 10;

    public const double GraceSeconds = 5;

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly object gate = new();
    private ISettingsStore? settings;
    private LogBook? log;
    private App? app;
    private PosixSignal? signal;
    private int finished;

    public ShutdownGuard()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; those it knows still count.
            }
        }
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>The conventional exit code of a signal: 128 + its number.</summary>
    public static int ExitCodeOf(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        PosixSignal.SIGTERM => 143,
        _ => 128,
    };

    /// <summary>The store and log of the run being built, saved by the emergency path from now on.</summary>
    public void Watch(AppOptions options)
    {
        lock (gate)
        {
            settings = options.Settings;
            log = options.Log;
        }
    }

    /// <summary>The run that signals ask to stop.</summary>
    public void Watch(App run)
    {
        lock (gate)
        {
            app = run;
            settings = run.Settings;
            log = run.Log;
        }
    }

    /// <summary>
    /// The last line of a run that ended in order (its settings already saved by its shutdown); returns the
    /// process's exit code, which is the signal's when a signal ended the run.
    /// </summary>
    public int Stopped(App run, int exitCode, string reasonWhenNoQuit)
    {
        lock (gate)
            if (signal is { } received) exitCode = ExitCodeOf(received);
        if (Interlocked.Exchange(ref finished, 1) != 0) return exitCode;
        exitCode = End(run.Log, run.Settings, run.QuitReason ?? reasonWhenNoQuit, exitCode);
        run.Log.Flush();
        return exitCode;
    }

    /// <summary>An error nothing else caught: logged with its stack, settings saved, one line for the user.</summary>
    public int Crashed(Exception error)
    {
        LogBook? book;
        lock (gate) book = log;
        book?.Exception(error);
        SaveEverything("unexpected error", InternalError);
        var where = book is null ? "" : " (the log has the details)";
        Console.Error.WriteLine($"Quorvane Drive stopped on an unexpected error: {error.GetType().Name}: {FirstLine(error.Message)}{where}");
        return InternalError;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // we stop ourselves, after saving
        var name = context.Signal.ToString();
        int code = ExitCodeOf(context.Signal);
        App? run;
        bool second;
        lock (gate)
        {
            second = signal is not null;
            signal ??= context.Signal;
            run = app;
        }
        if (second || run is null)
        {
            // Nothing runs frames yet, or the run ignored the first request: save from here and go.
            Environment.Exit(SaveEverything(name, code));
        }
        log?.Info($"Received {name}: saving progress and stopping.");
        run.Quit(code, name);
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(GraceSeconds));
            if (Volatile.Read(ref finished) != 0) return;
            log?.Warning($"The run did not stop within {GraceSeconds.ToString(CultureInfo.InvariantCulture)} s of {name}; saving from the signal handler.");
            Environment.Exit(SaveEverything(name, code));
        })
        { IsBackground = true, Name = "shutdown watchdog" };
        watchdog.Start();
    }

    /// <summary>An error on another thread: the same as on the main one, and the process ends with the code the log names.</summary>
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error) Environment.Exit(Crashed(error));
        Environment.Exit(SaveEverything("unexpected error", InternalError));
    }

    /// <summary>Saves the settings and writes the final line, once, from whichever path gets there first; returns the exit code.</summary>
    private int SaveEverything(string reason, int exitCode)
    {
        if (Interlocked.Exchange(ref finished, 1) != 0) return exitCode;
        ISettingsStore? store;
        LogBook? book;
        lock (gate)
        {
            store = settings;
            book = log;
        }
        try
        {
            store?.Save();
        }
        catch (Exception e)
        {
            book?.Error($"Cannot save settings while stopping: {e.Message}");
        }
        if (book is null) return store?.UnsavedKeys.Count > 0 && exitCode != InternalError ? UnsavedChanges : exitCode;
        exitCode = End(book, store, reason, exitCode);
        book.Flush();
        return exitCode;
    }

    /// <summary>Writes the run's last line, and returns its exit code: <see cref="UnsavedChanges"/> when changes are still waiting for the disk.</summary>
    private static int End(LogBook book, ISettingsStore? store, string reason, int exitCode)
    {
        var unsaved = store?.UnsavedKeys ?? [];
        if (unsaved.Count == 0)
        {
            book.Info(string.Create(CultureInfo.InvariantCulture, $"Quorvane Drive stopped: {reason} (exit code {exitCode}); progress saved."));
            return exitCode;
        }
        if (exitCode != InternalError) exitCode = UnsavedChanges;
        var named = string.Join(", ", unsaved.Take(NamedKeys));
        if (unsaved.Count > NamedKeys) named += string.Create(CultureInfo.InvariantCulture, $" and {unsaved.Count - NamedKeys} more");
        var why = store!.SaveProblem ?? "the last write did not finish";
        // An error, so the console shows it too: on a full disk the log file may not take this line.
        book.Error(string.Create(CultureInfo.InvariantCulture,
            $"Quorvane Drive stopped: {reason} (exit code {exitCode}); progress NOT saved: the changes to {named} could not be written ({why}) and are lost."));
        return exitCode;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
