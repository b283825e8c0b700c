namespace Quorvane.Platform;

/// <summary>A plain ad request: no targeting, no extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Build() => new();
}
