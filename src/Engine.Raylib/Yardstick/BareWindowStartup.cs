using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost.Yardstick;

/// <summary>
/// The start-up yardstick of <c>--bench</c>: a process that only opens a raylib window like the game's
/// (same size and MSAA hint), shows one cleared frame and prints the milliseconds from its own start to
/// that frame. The bench starts the game's executable with <see cref="Variable"/> set, so both pay the
/// same runtime and library loading; everything else the game does before its first frame is the gap.
/// </summary>
public static class BareWindowStartup
{
    /// <summary>Set (to anything) in a process's environment to make it this yardstick instead of the game.</summary>
    public const string Variable = "QUORVANE_BARE_WINDOW";

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };

    /// <summary>
    /// Set in the game's environment to make it print the milliseconds from its start to its first frame
    /// (the same figure this yardstick prints) and quit: the other side of the start-up comparison.
    /// </summary>
    public const string GameVariable = "QUORVANE_FIRST_FRAME_PROBE";

    public static bool GameProbeRequested => Environment.GetEnvironmentVariable(GameVariable) is { Length: > 0 };

    /// <summary>Milliseconds since this process started.</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static int Run(bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "yardstick");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = SinceProcessStart();
        Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }
}
