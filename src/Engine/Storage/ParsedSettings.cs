namespace Quorvane.Engine.Storage;

/// <summary>What a settings file held: its good keys, and each key that had to be dropped with why.</summary>
public sealed record ParsedSettings(Dictionary<string, int> Values, IReadOnlyList<DroppedSetting> Dropped);

/// <summary>A key dropped from a settings file: its name as shown (escaped, cut short) and why, as a clause ("holds text").</summary>
public readonly record struct DroppedSetting(string Key, string Reason);
