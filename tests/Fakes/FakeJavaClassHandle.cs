/*
 * Stands in for a Java class reference by running the delegates scripted on a FakeJavaClass. Each
 * static call or field read first checks for disposal, then reports to the bridge through Enter,
 * and only then looks the name up, so an unscripted member is reported before it throws. Typed
 * results go through the bridge's Convert. Disposal belongs to the handle, so other handles on the
 * same class keep working.
 */
using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>A handle on a fake class; every call is recorded by the bridge and may be scripted to fail.</summary>
internal sealed class FakeJavaClassHandle(FakeAndroidBridge bridge, FakeJavaClass target) : IAndroidJavaClass
{
    public bool IsDisposed { get; private set; }

    public string ClassName => target.Name;

    public T CallStatic<T>(string methodName, params object?[] args) =>
        bridge.Convert<T>(InvokeStatic(methodName, args), $"{target.Name}.{methodName}");

    /// <summary>
    /// Drops the result without converting it, so a type mismatch can't fail here.
    /// </summary>
    public void CallStatic(string methodName, params object?[] args) => InvokeStatic(methodName, args);

    public T GetStatic<T>(string fieldName)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var member = bridge.Enter("getStatic", target.Name, fieldName);
        // Names match by exact case, as in Java.
        var field = target.StaticFields.GetValueOrDefault(fieldName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchFieldError: no static field '{fieldName}' in class '{target.Name}'");
        return bridge.Convert<T>(field(), member);
    }

    public void Dispose() => IsDisposed = true;

    private object? InvokeStatic(string methodName, object?[]? args)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var member = bridge.Enter("callStatic", target.Name, methodName);
        var method = target.StaticMethods.GetValueOrDefault(methodName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no static method '{methodName}' in class '{target.Name}'");
        return method(FakeAndroidBridge.Unwrap(args));
    }
}
