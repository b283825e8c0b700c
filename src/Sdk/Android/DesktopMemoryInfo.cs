namespace Quorvane.Sdk.Android;

/// <summary>An ActivityManager.MemoryInfo: its availMem is 0 until the activity manager's getMemoryInfo fills it, as on Android.</summary>
internal sealed class DesktopMemoryInfo : DesktopJavaObject
{
    public DesktopMemoryInfo(DesktopJavaClass javaClass)
        : base(javaClass)
    {
        AddField("availMem", () => AvailMem);
    }

    public long AvailMem { get; set; }
}
