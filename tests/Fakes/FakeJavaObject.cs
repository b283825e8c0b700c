namespace Quorvane.Testing.Fakes;

/// <summary>A scripted Java object for <see cref="FakeAndroidBridge"/>: instance methods and fields as delegates.</summary>
public sealed class FakeJavaObject(FakeJavaClass javaClass)
{
    public FakeJavaClass JavaClass { get; } = javaClass;

    public Dictionary<string, Func<object?[], object?>> Methods { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Func<object?>> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>Values a test or a member keeps on the object (a memory info's availMem).</summary>
    public Dictionary<string, object?> State { get; } = new(StringComparer.Ordinal);
}
