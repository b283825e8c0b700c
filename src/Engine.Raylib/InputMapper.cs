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
        (KeyboardKey.R, Key.R),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.D0),
        (KeyboardKey.One, Key.D1),
        (KeyboardKey.Two, Key.D2),
        (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4),
        (KeyboardKey.Five, Key.D5),
        (KeyboardKey.Six, Key.D6),
        (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8),
        (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F10, Key.F10),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.Kp0, Key.Keypad0),
        (KeyboardKey.Kp1, Key.Keypad1),
        (KeyboardKey.Kp2, Key.Keypad2),
        (KeyboardKey.Kp3, Key.Keypad3),
        (KeyboardKey.Kp4, Key.Keypad4),
        (KeyboardKey.Kp5, Key.Keypad5),
        (KeyboardKey.Kp6, Key.Keypad6),
        (KeyboardKey.Kp7, Key.Keypad7),
        (KeyboardKey.Kp8, Key.Keypad8),
        (KeyboardKey.Kp9, Key.Keypad9),
        (KeyboardKey.KpEnter, Key.KeypadEnter),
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
