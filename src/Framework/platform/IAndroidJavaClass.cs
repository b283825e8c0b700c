namespace Quorvane.Platform;

/// <summary>
/// A handle on a Java class: its static methods and fields. Results of object type come back as new
/// <see cref="IAndroidJavaObject"/> handles; release handles with Dispose (the country tiers releases its own).
/// </summary>
public interface IAndroidJavaClass : IDisposable
{
    string ClassName { get; }

    /// <summary>Calls a static method and converts its result to T (a primitive, string, or IAndroidJavaObject); a null result gives default.</summary>
    T CallStatic<T>(string methodName, params object?[] args);

    void CallStatic(string methodName, params object?[] args);

    T GetStatic<T>(string fieldName);
}
