namespace Quorvane.Platform;

/// <summary>A failed call into the Android platform: an unknown class, method or field, a wrong argument or result type, or a failure inside the call.</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message)
        : base(message)
    {
    }

    public AndroidJavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
