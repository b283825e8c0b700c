/*
 * Runs the static members of one desktop class by name. A call checks for disposal, finds the
 * delegate, swaps handle arguments for their desktop objects and runs the body through
 * JavaValues.Invoke. The typed forms then convert the result, wrapping a desktop object in a new
 * handle.
 */
using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>A handle on a registered desktop class.</summary>
internal sealed class JavaClassHandle(DesktopJavaClass target) : IAndroidJavaClass
{
    private bool disposed;

    public string ClassName => target.Name;

    public T CallStatic<T>(string methodName, params object?[] args) =>
        JavaValues.Convert<T>(InvokeStatic(methodName, args), Member(methodName));

    /// <summary>
    /// The result is dropped unconverted, so its type or a null can't make this form fail.
    /// </summary>
    public void CallStatic(string methodName, params object?[] args) => InvokeStatic(methodName, args);

    public T GetStatic<T>(string fieldName)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var field = target.FindStaticField(fieldName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchFieldError: no static field '{fieldName}' in class '{target.Name}'");
        return JavaValues.Convert<T>(JavaValues.Invoke(field, Member(fieldName)), Member(fieldName));
    }

    /// <summary>
    /// Disposal ends this handle only; the class and other handles on it keep working.
    /// </summary>
    public void Dispose() => disposed = true;

    private object? InvokeStatic(string methodName, object?[]? args)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var method = target.FindStaticMethod(methodName)
            ?? throw new AndroidJavaException($"java.lang.NoSuchMethodError: no static method '{methodName}' in class '{target.Name}'");
        var unwrapped = JavaValues.Unwrap(args, Member(methodName));
        return JavaValues.Invoke(() => method(unwrapped), Member(methodName));
    }

    private string Member(string name) => $"{target.Name}.{name}";
}
