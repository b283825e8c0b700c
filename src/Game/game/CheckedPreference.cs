using System.Globalization;
using Quorvane.Engine;

/// <summary>
/// Reads stored preferences that must lie in a range. Absent reads as the default; a value out of range
/// (a hand-edited or damaged settings file) also reads as the default, is logged in one line and is
/// removed, so the next read is quiet and the player's next choice is stored cleanly.
/// </summary>
public static class CheckedPreference
{
    public static int Read(string key, int min, int max, int defaultValue) =>
        Read(key, v => v >= min && v <= max, defaultValue,
            string.Create(CultureInfo.InvariantCulture, $"{min}..{max}"));

    /// <param name="allowed">Says what values are allowed, for the log line ("a key").</param>
    public static int Read(string key, Func<int, bool> isValid, int defaultValue, string allowed)
    {
        if (!StoredSettings.HasKey(key)) return defaultValue;
        int value = StoredSettings.GetInt(key);
        if (isValid(value)) return value;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Stored setting {key} = {value} is not {allowed}; using the default {defaultValue}"));
        StoredSettings.DeleteKey(key);
        return defaultValue;
    }
}
