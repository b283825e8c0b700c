using System.Globalization;
using Quorvane.Platform;

namespace Quorvane.Sdk.Android;

/// <summary>Argument checks for desktop Java members: a wrong call fails as Java's would, with the member's name.</summary>
public static class JavaArgs
{
    /// <summary>Throws unless exactly <paramref name="count"/> arguments came.</summary>
    public static void Expect(object?[] args, int count, string member)
    {
        if (args.Length != count)
        {
            throw new AndroidJavaException(string.Create(CultureInfo.InvariantCulture, $"java.lang.NoSuchMethodError: {member} takes {count} argument(s), called with {args.Length}"));
        }
    }

    /// <summary>The single argument as T (null allowed for reference types); anything else is a missing signature.</summary>
    public static T Single<T>(object?[] args, string member)
    {
        Expect(args, 1, member);
        return args[0] switch
        {
            T value => value,
            null when default(T) is null => default!,
            var other => throw new AndroidJavaException(
                $"java.lang.NoSuchMethodError: {member} takes a {typeof(T).Name}, called with {other?.GetType().Name ?? "null"}"),
        };
    }
}
