namespace Quorvane.Platform;

/// <summary>The bridge of a run without an Android stand-in: every lookup fails as an unknown class would.</summary>
internal sealed class UnwiredAndroidBridge : IAndroidBridge
{
    public IAndroidJavaClass GetClass(string className) =>
        throw new AndroidJavaException("No Android bridge is wired into this run (class " + className + ").");

    public IAndroidJavaObject NewObject(string className, params object?[] args) =>
        throw new AndroidJavaException("No Android bridge is wired into this run (class " + className + ").");
}
