using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Input;

/// <summary>
/// The player's key bindings: up to <see cref="Slots"/> keys for each action of
/// <see cref="GameActions.Bindable"/>, stored one key a slot and handed to the run's input. A key belongs to
/// one action at a time. Esc (pause, back out) and Backspace (back out, empty a slot) keep their jobs and
/// cannot be bound.
/// </summary>
public static class KeyBindingSettings
{
    public const int Slots = 3;

    public static string StoredKey(InputAction action, int slot) =>
        PreferenceKeys.KeyBindingPrefix + action.Name + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a player may bind this key.</summary>
    public static bool IsBindable(Key key) => key is not (Key.None or Key.Escape or Key.Backspace) && Enum.IsDefined(key);

    /// <summary>
    /// The action's slots as stored; a slot never stored, or holding something that is not a key a player may
    /// bind, has the action's default key for that place (or none). An empty slot is <see cref="Key.None"/>.
    /// </summary>
    public static Key[] SlotsOf(InputAction action)
    {
        var slots = new Key[Slots];
        for (int i = 0; i < Slots; i++)
        {
            int fallback = (int)(i < action.DefaultKeys.Count ? action.DefaultKeys[i] : Key.None);
            // Stryker disable once String : the wording of the log line for a damaged slot
            slots[i] = (Key)CheckedPreference.Read(StoredKey(action, i), c => c == 0 || IsBindable((Key)c), fallback, "a key that can be bound");
        }
        return slots;
    }

    /// <summary>Hands every stored binding to the run's input (at start, and after each change).</summary>
    public static void Apply()
    {
        var bindings = App.Current.Input.Bindings;
        foreach (var action in GameActions.Bindable)
        {
            if (HasStored(action)) bindings.SetKeys(action, SlotsOf(action));
            else bindings.Reset(action);
        }
    }

    /// <summary>Puts a key in an action's slot, taking it away from any other action that had it.</summary>
    public static void Bind(InputAction action, int slot, Key key)
    {
        if (slot < 0 || slot >= Slots || !IsBindable(key)) return;
        foreach (var other in GameActions.Bindable)
        {
            var slots = SlotsOf(other);
            bool changed = false;
            for (int i = 0; i < Slots; i++)
            {
                if (slots[i] != key || (other == action && i == slot)) continue;
                slots[i] = Key.None;
                changed = true;
            }
            if (other == action)
            {
                slots[slot] = key;
                changed = true;
            }
            if (changed) Store(other, slots);
        }
        Apply();
    }

    /// <summary>Empties one slot of an action.</summary>
    public static void Clear(InputAction action, int slot)
    {
        if (slot < 0 || slot >= Slots) return;
        var slots = SlotsOf(action);
        slots[slot] = Key.None;
        Store(action, slots);
        Apply();
    }

    /// <summary>Every action back to its default keys.</summary>
    public static void ResetAll()
    {
        foreach (var action in GameActions.Bindable)
            // Stryker disable once Equality : a key one past the slots is never written, so deleting it too changes nothing
            for (int i = 0; i < Slots; i++) StoredSettings.DeleteKey(StoredKey(action, i));
        Apply();
    }

    private static bool HasStored(InputAction action)
    {
        // Stryker disable once Equality : a key one past the slots is never written
        for (int i = 0; i < Slots; i++)
            if (StoredSettings.HasKey(StoredKey(action, i))) return true;
        // Stryker disable once Boolean : an action never stored reads as its default keys (none has more than the three slots), so handing them over equals a reset
        return false;
    }

    private static void Store(InputAction action, Key[] slots)
    {
        for (int i = 0; i < Slots; i++) StoredSettings.SetInt(StoredKey(action, i), (int)slots[i]);
    }
}
