namespace Quorvane.Engine.Rendering;

/// <summary>An animation state machine reduced to what the game drives: named booleans.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => booleans[name] = value;

    public bool GetBool(string name) => booleans.TryGetValue(name, out var v) && v;
}
