using Quorvane.Engine.Input;

namespace Quorvane.Engine;

/// <summary>Static view of the current frame's keys and pointer.</summary>
public static class Keyboard
{
    public static bool IsDown(Key key) => App.Current.Input.IsDown(key);
    public static bool WasPressed(Key key) => App.Current.Input.WasPressed(key);
    public static bool AnyInput => App.Current.Input.AnyInputThisFrame;
}
