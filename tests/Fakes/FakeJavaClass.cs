namespace Quorvane.Testing.Fakes;

/// <summary>A scripted Java class for <see cref="FakeAndroidBridge"/>: static members and a constructor as delegates.</summary>
public sealed class FakeJavaClass(string name)
{
    public string Name { get; } = name;

    /// <summary>Static methods by name; object arguments arrive as <see cref="FakeJavaObject"/>, and one may be returned.</summary>
    public Dictionary<string, Func<object?[], object?>> StaticMethods { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Func<object?>> StaticFields { get; } = new(StringComparer.Ordinal);

    public Func<object?[], FakeJavaObject>? Constructor { get; set; }
}
