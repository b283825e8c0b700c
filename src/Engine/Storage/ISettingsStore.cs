namespace Quorvane.Engine.Storage;

/// <summary>
/// The persistent key/value settings: 32-bit integers by key. Writes are visible at once; the store
/// persists them by itself, and <see cref="Save"/> flushes now.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes every pending change to storage.</summary>
    void Save();

    /// <summary>Called at the end of each frame so pending writes reach storage soon without a save.</summary>
    void Tick(double realTimeSeconds);

    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>Why changes are still waiting for storage (its last write failed; it keeps retrying), or null while everything is stored.</summary>
    string? SaveProblem { get; }

    /// <summary>The keys changed since the last write that reached storage, in order; empty while everything is stored.</summary>
    IReadOnlyCollection<string> UnsavedKeys { get; }
}
