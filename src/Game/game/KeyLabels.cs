using Quorvane.Engine.Input;

/// <summary>What the options screen calls keys and actions.</summary>
public static class KeyLabels
{
    public const string Empty = "—";

    // Stryker disable once String : the options screen's copy, judged by looking at it; the naming rules below are tested
    private static readonly Dictionary<Key, string> special = new()
    {
        [Key.None] = Empty,
        [Key.LeftShift] = "L SHIFT", [Key.RightShift] = "R SHIFT",
        [Key.LeftControl] = "L CTRL", [Key.RightControl] = "R CTRL",
        [Key.LeftAlt] = "L ALT", [Key.RightAlt] = "R ALT",
        [Key.PageUp] = "PAGE UP", [Key.PageDown] = "PAGE DOWN",
        [Key.Comma] = ",", [Key.Period] = ".", [Key.Slash] = "/", [Key.Semicolon] = ";", [Key.Minus] = "-", [Key.Equal] = "=",
        [Key.KeypadEnter] = "NUM ENTER", [Key.Escape] = "ESC", [Key.Backspace] = "BACKSPACE",
    };

    // Stryker disable once String : the options screen's copy, judged by looking at it
    private static readonly Dictionary<string, string> actions = new()
    {
        ["Throttle"] = "THROTTLE",
        ["Brake"] = "BRAKE / REVERSE",
        ["SteerLeft"] = "STEER LEFT",
        ["SteerRight"] = "STEER RIGHT",
        ["Nitro"] = "NITRO",
        ["Handbrake"] = "HANDBRAKE",
        ["CycleCamera"] = "CAMERA VIEW",
        ["Pause"] = "PAUSE",
    };

    public static string Of(Key key)
    {
        if (special.TryGetValue(key, out var label)) return label;
        var name = key.ToString();
        if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) return name[1..];
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) return "NUM " + name["Keypad".Length..];
        return name.ToUpperInvariant();
    }

    public static string Of(InputAction action) =>
        actions.TryGetValue(action.Name, out var label) ? label : action.Name.ToUpperInvariant();
}
