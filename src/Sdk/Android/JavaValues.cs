using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>Crossing the bridge: handles in, desktop objects to the members; desktop objects out, new handles to the caller.</summary>
internal static class JavaValues
{
    public static object?[] Unwrap(object?[]? args, string member)
    {
        if (args is null)
        {
            return [null]; // a single null passed through params
        }
        var unwrapped = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            unwrapped[i] = args[i] switch
            {
                JavaObjectHandle handle => handle.Target,
                JavaClassHandle handle => throw new AndroidJavaException($"java.lang.IllegalArgumentException: {member}: a class handle ({handle.ClassName}) is not an object argument"),
                IAndroidJavaObject or IAndroidJavaClass => throw new AndroidJavaException($"java.lang.IllegalArgumentException: {member}: the handle belongs to another bridge"),
                var plain => plain,
            };
        }
        return unwrapped;
    }

    public static T Convert<T>(object? value, string member)
    {
        if (value is DesktopJavaObject target)
        {
            value = new JavaObjectHandle(target);
        }
        switch (value)
        {
            case T typed:
                return typed;
            case null when default(T) is null:
                return default!;
            case null:
                throw new AndroidJavaException($"java.lang.NullPointerException: {member} gave null, asked for {typeof(T).Name}");
            default:
                throw new AndroidJavaException($"java.lang.ClassCastException: {member} gives a {value.GetType().Name}, asked for {typeof(T).Name}");
        }
    }

    /// <summary>Runs a member body; failures other than the bridge's own come out as the Java exception a phone would raise.</summary>
    public static object? Invoke(Func<object?> body, string member)
    {
        try
        {
            return body();
        }
        catch (AndroidJavaException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AndroidJavaException($"java.lang.RuntimeException: {member} failed: {e.Message}", e);
        }
    }
}
