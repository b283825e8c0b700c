namespace Quorvane.Engine.Input;

/// <summary>
/// A named thing the player can do, bound to keys here and to any other device by its name: a host
/// with a game pad reports the action through <see cref="InputState.TriggerAction"/>, so every device
/// reaches the same handler.
/// </summary>
public sealed class InputAction(string name, params Key[] keys)
{
    public string Name { get; } = name;

    public IReadOnlyList<Key> Keys { get; } = keys;

    public override string ToString() => Name;
}
