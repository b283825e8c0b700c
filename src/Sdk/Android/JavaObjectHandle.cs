/*
 * Gives access by name to the instance methods and fields of one desktop object, which several
 * handles may share. Calls and field reads check for disposal, look the delegate up, run it
 * through JavaValues.Invoke and convert the result if a type was asked for.
 */
using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>A handle on a desktop object; each result of object type is a new handle on the same object, as on Android.</summary>
internal sealed class JavaObjectHandle(DesktopJavaObject target) : IAndroidJavaObject
{
    private bool disposed;

    /// <summary>
    /// JavaValues.Unwrap reads this for handle arguments, so passing a disposed handle to a call
    /// throws.
    /// </summary>
    public DesktopJavaObject Target
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return target;
        }
    }

    public IAndroidJavaClass JavaClass
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return new JavaClassHandle(target.JavaClass);
        }
    }

    /// <summary>
    /// The type must match exactly for boxed numbers: maxMemory gives a long, so Call&lt;long&gt;
    /// works while Call&lt;int&gt; throws a ClassCastException message.
    /// </summary>
    public T Call<T>(string methodName, params object?[] args) =>
        JavaValues.Convert<T>(Invoke(methodName, args), Member(methodName));

    public void Call(string methodName, params object?[] args) => Invoke(methodName, args);

    public T Get<T>(string fieldName)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var field = target.FindField(fieldName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchFieldError: no field '{fieldName}' in class '{target.JavaClass.Name}'");
        return JavaValues.Convert<T>(JavaValues.Invoke(field, Member(fieldName)), Member(fieldName));
    }

    public void Dispose() => disposed = true;

    private object? Invoke(string methodName, object?[]? args)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var method = target.FindMethod(methodName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no method '{methodName}' in class '{target.JavaClass.Name}'");
        // Unwrapping stays outside Invoke, so an ObjectDisposedException from an argument surfaces
        // unchanged instead of as a Java RuntimeException.
        var unwrapped = JavaValues.Unwrap(args, Member(methodName));
        return JavaValues.Invoke(() => method(unwrapped), Member(methodName));
    }

    private string Member(string name) => $"{target.JavaClass.Name}.{name}";
}
