namespace Quorvane.Platform;

/// <summary>
/// The engine's bridge to Android classes and objects (Parts 1.9, 2.4, 7.1), reached by the names an Android
/// app uses. Unknown names throw <see cref="AndroidJavaException"/> at the call that names them.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>A handle on a class by its Java name (nested classes with '$'); throws when there is no such class.</summary>
    IAndroidJavaClass GetClass(string className);

    /// <summary>A new object of a class, made by its constructor with these arguments.</summary>
    IAndroidJavaObject NewObject(string className, params object?[] args);
}
