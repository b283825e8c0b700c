namespace Quorvane.Engine.Input;

/// <summary>Keys the game reads; hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D,
    Space, LeftShift, RightShift, Escape, Enter, F11,
    R, P, M, C, H, N,
    F3,
}
