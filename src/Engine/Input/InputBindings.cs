namespace Quorvane.Engine.Input;

/// <summary>The keys in force for each action: its defaults unless a player chose others.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<InputAction, Key[]> chosen = [];

    public IReadOnlyList<Key> KeysOf(InputAction action) => chosen.TryGetValue(action, out var keys) ? keys : action.DefaultKeys;

    /// <summary>Binds the action to these keys (none leaves it to the gamepad); <see cref="Key.None"/> entries are dropped.</summary>
    public void SetKeys(InputAction action, IEnumerable<Key> keys) => chosen[action] = [.. keys.Where(k => k != Key.None).Distinct()];

    public void Reset(InputAction action) => chosen.Remove(action);
}
