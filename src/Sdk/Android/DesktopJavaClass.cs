namespace Quorvane.Sdk.Android;

/// <summary>
/// The desktop implementation of one Java class, registered in <see cref="DesktopAndroidBridge"/> under its Java name:
/// static methods, static fields and a constructor, each a delegate. Object arguments arrive as <see cref="DesktopJavaObject"/>.
/// </summary>
public sealed class DesktopJavaClass
{
    private readonly Dictionary<string, Func<object?[], object?>> staticMethods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> staticFields = new(StringComparer.Ordinal);
    private Func<object?[], DesktopJavaObject>? constructor;

    public DesktopJavaClass(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Adds (or replaces) a static method; the body checks its own arguments, e.g. with <see cref="JavaArgs"/>.</summary>
    public DesktopJavaClass AddStaticMethod(string name, Func<object?[], object?> body)
    {
        staticMethods[name] = body;
        return this;
    }

    /// <summary>Adds (or replaces) a static field, read afresh at each access.</summary>
    public DesktopJavaClass AddStaticField(string name, Func<object?> read)
    {
        staticFields[name] = read;
        return this;
    }

    public DesktopJavaClass SetConstructor(Func<object?[], DesktopJavaObject> create)
    {
        constructor = create;
        return this;
    }

    internal Func<object?[], object?>? FindStaticMethod(string name) => staticMethods.GetValueOrDefault(name);

    internal Func<object?>? FindStaticField(string name) => staticFields.GetValueOrDefault(name);

    internal Func<object?[], DesktopJavaObject>? Constructor => constructor;
}
