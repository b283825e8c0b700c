using System.Numerics;
using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Engine.RaylibHost;

/// <summary>
/// Feeds raylib's keyboard and mouse into the engine's input state before each frame. Only changes are
/// reported (every report counts as activity, and idle timers must be able to idle). A key tapped and
/// released between two polls is seen in raylib's press queue though no longer down, and still reaches
/// the game as a press. Keys the game does not read, and the other mouse buttons, count as activity.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>raylib's key-press queue holds at most 16 keys per poll.</summary>
    private const int MaxQueuedPresses = 16;

    internal static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.N, Key.N),
    ];

    private readonly bool[] reportedDown = new bool[KeyMap.Length];
    private bool pointerReportedDown;

    /// <summary>Samples raylib (after the window's poll) and reports to <paramref name="input"/>.</summary>
    /// <param name="pixelScale">Render pixels per screen coordinate (1 unless the OS scales the window).</param>
    public void Feed(InputState input, Vector2 pixelScale)
    {
        Span<bool> keysDown = stackalloc bool[KeyMap.Length];
        for (var i = 0; i < KeyMap.Length; i++)
        {
            keysDown[i] = Raylib.IsKeyDown(KeyMap[i].Raylib);
        }

        Span<KeyboardKey> queued = stackalloc KeyboardKey[MaxQueuedPresses];
        var queuedCount = 0;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (queuedCount < queued.Length)
            {
                queued[queuedCount++] = (KeyboardKey)code;
            }
        }

        var pointer = new PointerSample(
            Raylib.GetMousePosition() * pixelScale,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMouseWheelMove(),
            Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle));

        Apply(input, keysDown, queued[..queuedCount], pointer);
    }

    /// <summary>Reports one poll's device state; separate from <see cref="Feed"/> so it runs without a window.</summary>
    internal void Apply(InputState input, ReadOnlySpan<bool> keysDown, ReadOnlySpan<KeyboardKey> queuedPresses, in PointerSample pointer)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (raylibKey, key) = KeyMap[i];
            var was = reportedDown[i];
            var now = keysDown[i];
            var queued = queuedPresses.Contains(raylibKey);
            if (queued && !now && !was)
            {
                // Pressed and released within one poll.
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
            else if (queued && now && was)
            {
                // Released and pressed again within one poll: a new press.
                input.SetKey(key, false);
                input.SetKey(key, true);
            }
            else if (now != was)
            {
                input.SetKey(key, now);
            }

            reportedDown[i] = now;
        }

        foreach (var pressed in queuedPresses)
        {
            if (!IsMapped(pressed))
            {
                input.NoteActivity();
                break;
            }
        }

        input.SetPointer(pointer.Position);

        // Both edges, so the engine latches a press and a release even when they land in one frame.
        if (pointer.Pressed && !pointerReportedDown)
        {
            input.SetPointerButton(true);
            pointerReportedDown = true;
        }

        if (pointer.Released && pointerReportedDown)
        {
            input.SetPointerButton(false);
            pointerReportedDown = false;
        }

        if (pointer.Down != pointerReportedDown)
        {
            input.SetPointerButton(pointer.Down);
            pointerReportedDown = pointer.Down;
        }

        if (pointer.Wheel != 0f && float.IsFinite(pointer.Wheel))
        {
            input.AddWheel(pointer.Wheel);
        }

        if (pointer.OtherButtonPressed)
        {
            input.NoteActivity();
        }
    }

    private static bool IsMapped(KeyboardKey key)
    {
        foreach (var (raylibKey, _) in KeyMap)
        {
            if (raylibKey == key)
            {
                return true;
            }
        }

        return false;
    }
}
