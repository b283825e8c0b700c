/*
 * Stands in for a Java object reference by running the delegates scripted on a FakeJavaObject.
 * Calls and field reads check for disposal, report to the bridge through Enter, look the name up
 * and run the delegate, in that order; typed results then go through Convert. Several handles may
 * share one target, and its state with it, but each has its own disposed flag.
 */
using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>A handle on a fake object; each object result is a new handle on the same object, as on Android.</summary>
internal sealed class FakeJavaObjectHandle(FakeAndroidBridge bridge, FakeJavaObject target) : IAndroidJavaObject
{
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Throws once the handle is disposed, which also guards JavaClass, as that reads the target
    /// through here.
    /// </summary>
    public FakeJavaObject Target
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return target;
        }
    }

    /// <summary>
    /// Each read makes a new handle and passes it to Track, so two reads give two handles to
    /// dispose.
    /// </summary>
    public IAndroidJavaClass JavaClass => bridge.Track(new FakeJavaClassHandle(bridge, Target.JavaClass));

    /// <summary>
    /// Invoke runs before the label is built, so its disposal check covers the direct use of
    /// target.
    /// </summary>
    public T Call<T>(string methodName, params object?[] args) =>
        bridge.Convert<T>(Invoke(methodName, args), $"{target.JavaClass.Name}.{methodName}");

    public void Call(string methodName, params object?[] args) => Invoke(methodName, args);

    public T Get<T>(string fieldName)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var member = bridge.Enter("get", target.JavaClass.Name, fieldName);
        var field = target.Fields.GetValueOrDefault(fieldName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchFieldError: no field '{fieldName}' in class '{target.JavaClass.Name}'");
        return bridge.Convert<T>(field(), member);
    }

    public void Dispose() => IsDisposed = true;

    private object? Invoke(string methodName, object?[]? args)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        bridge.Enter("call", target.JavaClass.Name, methodName);
        var method = target.Methods.GetValueOrDefault(methodName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method '{methodName}' in class '{target.JavaClass.Name}'");
        return method(FakeAndroidBridge.Unwrap(args));
    }
}
