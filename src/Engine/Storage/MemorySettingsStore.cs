namespace Quorvane.Engine.Storage;

/// <summary>Settings that live only for the run: the default for tests.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly object Gate = new();
    protected readonly SortedDictionary<string, int> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        // Stryker disable once Statement : the dictionary refuses a null key with the same exception
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old == value) return;
            Values[key] = value;
            OnChanged(key);
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
            if (Values.Remove(key)) OnChanged(key);
    }

    public virtual void Save() { }

    public virtual void Tick(double realTimeSeconds) { }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (Gate) return new SortedDictionary<string, int>(Values, StringComparer.Ordinal);
    }

    /// <summary>Nothing is ever waiting for storage: the run's memory is all there is.</summary>
    public virtual string? SaveProblem => null;

    public virtual IReadOnlyCollection<string> UnsavedKeys => [];

    /// <summary>Called under the gate after <paramref name="key"/> was set to a new value or removed.</summary>
    protected virtual void OnChanged(string key) { }
}
