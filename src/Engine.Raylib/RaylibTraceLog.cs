using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Routes raylib's trace log to managed code, and is the backstop for a window system that fails
/// after <see cref="DisplayProbe"/> said yes: on "GLFW: Failed to initialize" or one of the GLFW errors
/// that precede a crash inside InitWindow (65542 API unavailable, 65543 version unavailable,
/// 65545 format unavailable, 65550 platform unavailable) it prints one line to stderr and exits
/// with <see cref="WindowFailureExitCode"/>. Install before InitWindow.
/// </summary>
public static unsafe class RaylibTraceLog
{
    /// <summary>Process exit code when the window system fails while opening the window.</summary>
    public const int WindowFailureExitCode = 3;

    private static readonly string[] fatalGlfwErrors =
    [
        "GLFW: Error: 65542",
        "GLFW: Error: 65543",
        "GLFW: Error: 65545",
        "GLFW: Error: 65550",
    ];

    private static bool installed;
    private static volatile bool windowOpening;
    private static string? lastGlfwError;

    /// <summary>
    /// Receives every message at or above <see cref="MinimumLevel"/>. When null, warnings and worse go to
    /// stderr prefixed "raylib: " and the rest is dropped. Called on whatever thread raylib logs from.
    /// </summary>
    public static Action<TraceLogLevel, string>? Sink { get; set; }

    /// <summary>The least severe level passed to the callback at all (raylib filters below it): warnings, where the window system's failures are.</summary>
    public static TraceLogLevel MinimumLevel { get; private set; } = TraceLogLevel.Warning;

    /// <summary>Installs the callback (once); safe to call before InitWindow.</summary>
    public static void Install(TraceLogLevel minimumLevel = TraceLogLevel.Warning)
    {
        MinimumLevel = minimumLevel;
        Raylib.SetTraceLogLevel(minimumLevel);
        if (installed)
        {
            return;
        }

        Raylib.SetTraceLogCallback(&OnTraceLog);
        installed = true;
    }

    /// <summary>True for the messages after which InitWindow is about to crash or has failed.</summary>
    public static bool IsWindowSystemFailure(string message)
    {
        if (message.Contains("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            return true;
        }

        foreach (var prefix in fatalGlfwErrors)
        {
            if (message.Contains(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Marks the span of InitWindow: GLFW errors in it are held back and folded into the failure line.</summary>
    internal static void BeginWindowOpen()
    {
        lastGlfwError = null;
        windowOpening = true;
    }

    internal static void EndWindowOpen()
    {
        windowOpening = false;
        lastGlfwError = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int logLevel, sbyte* text, sbyte* args)
    {
        // Nothing may escape an UnmanagedCallersOnly method: the process would abort.
        try
        {
            string message;
            try
            {
                message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            }
            catch (Exception)
            {
                message = Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
            }

            message = message.TrimEnd();
            var level = (TraceLogLevel)logLevel;

            if (IsWindowSystemFailure(message))
            {
                var detail = message;
                if (message.Contains("Failed to initialize", StringComparison.Ordinal) && lastGlfwError is not null)
                {
                    detail = $"{message} ({lastGlfwError})";
                }

                Console.Error.WriteLine($"cannot open a window: {detail}");
                Console.Error.Flush();
                Environment.Exit(WindowFailureExitCode);
                return;
            }

            if (windowOpening && message.StartsWith("GLFW: Error:", StringComparison.Ordinal))
            {
                lastGlfwError = message;
                if (Sink is null)
                {
                    return;
                }
            }

            var sink = Sink;
            if (sink is not null)
            {
                sink(level, message);
            }
            else if (level >= TraceLogLevel.Warning)
            {
                Console.Error.WriteLine($"raylib: {message}");
            }

            // raylib's own logger exits on LOG_FATAL; with a callback installed it no longer does, and
            // the code after a fatal message is not written to go on.
            if (level == TraceLogLevel.Fatal)
            {
                Console.Error.Flush();
                Environment.Exit(1);
            }
        }
        catch (Exception)
        {
            // Logging must never take the process down.
        }
    }
}
