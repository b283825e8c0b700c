namespace Quorvane.Sdk.Android;

/// <summary>
/// The desktop object behind Java object handles: its class and its instance methods and fields, each a delegate.
/// Subclass it to keep state that the bridge's own methods fill (as the activity manager fills a memory info).
/// </summary>
public class DesktopJavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);

    public DesktopJavaObject(DesktopJavaClass javaClass)
    {
        ArgumentNullException.ThrowIfNull(javaClass);
        JavaClass = javaClass;
    }

    public DesktopJavaClass JavaClass { get; }

    public DesktopJavaObject AddMethod(string name, Func<object?[], object?> body)
    {
        methods[name] = body;
        return this;
    }

    public DesktopJavaObject AddField(string name, Func<object?> read)
    {
        fields[name] = read;
        return this;
    }

    internal Func<object?[], object?>? FindMethod(string name) => methods.GetValueOrDefault(name);

    internal Func<object?>? FindField(string name) => fields.GetValueOrDefault(name);

    public override string ToString() => $"{JavaClass.Name} object";
}
