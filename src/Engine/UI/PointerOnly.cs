namespace Quorvane.Engine.UI;

/// <summary>
/// Marks a part of the UI whose buttons are for the pointer only (a driving screen: pause, camera, the
/// pedals): the keyboard and the gamepad work those through their own actions, so the focus never lands
/// there and the arrows and face buttons stay with the game.
/// </summary>
public sealed class PointerOnly : Component
{
}
