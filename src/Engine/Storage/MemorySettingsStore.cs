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
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old == value) return;
            Values[key] = value;
            OnChanged();
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
            if (Values.Remove(key)) OnChanged();
    }

    public virtual void Save() { }

    public virtual void Tick(double realTimeSeconds) { }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (Gate) return new SortedDictionary<string, int>(Values, StringComparer.Ordinal);
    }

    protected virtual void OnChanged() { }
}
