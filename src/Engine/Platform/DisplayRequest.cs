namespace Quorvane.Engine;

/// <summary>A window mode and size the game asked for; the host applies it before the next frame.</summary>
/// <param name="Width">Width of the window when windowed, in pixels.</param>
/// <param name="Height">Height of the window when windowed, in pixels.</param>
public readonly record struct DisplayRequest(int Width, int Height, WindowMode Mode);
