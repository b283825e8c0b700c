namespace Quorvane.Engine.Input;

/// <summary>
/// Something a player does (throttle, pause), bound to keys that a player may change and to fixed gamepad
/// controls. Declared by whoever reads it; <see cref="InputState.Bindings"/> holds the keys in force. A
/// host may also trigger an action by name from another device (<see cref="InputState.TriggerAction"/>).
/// </summary>
public sealed class InputAction(string name, IReadOnlyList<Key> defaultKeys, IReadOnlyList<PadInput> pad)
{
    public InputAction(string name, params Key[] keys) : this(name, keys, []) { }

    /// <summary>A stable name: stored key bindings are filed under it.</summary>
    public string Name { get; } = name;

    public IReadOnlyList<Key> DefaultKeys { get; } = defaultKeys;

    public IReadOnlyList<PadInput> Pad { get; } = pad;

    public override string ToString() => Name;
}
