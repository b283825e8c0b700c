namespace Quorvane.Platform;

/// <summary>
/// A handle on a Java object: its methods and fields. Handles may be passed as arguments; a disposed handle
/// throws <see cref="ObjectDisposedException"/> (disposing the handle does not end the object it names).
/// </summary>
public interface IAndroidJavaObject : IDisposable
{
    /// <summary>The object's class, for its static members (the country tiers reads the activity class's TELEPHONY_SERVICE).</summary>
    IAndroidJavaClass JavaClass { get; }

    /// <summary>Calls a method and converts its result to T (a primitive, string, or IAndroidJavaObject); a null result gives default.</summary>
    T Call<T>(string methodName, params object?[] args);

    void Call(string methodName, params object?[] args);

    T Get<T>(string fieldName);
}
