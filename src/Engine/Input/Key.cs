namespace Quorvane.Engine.Input;

/// <summary>
/// Keys the game reads; hosts map their own key codes onto these. The values are stored (key bindings in
/// the settings file), so new keys go at the end and no key is ever renumbered.
/// </summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D,
    Space, LeftShift, RightShift, Escape, Enter, F11,
    R, P, M, C, H, N,
    B, E, F, G, I, J, K, L, O, Q, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Tab, Backspace, LeftControl, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Minus, Equal,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
}
