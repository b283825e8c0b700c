namespace Quorvane.Engine.Platform;

/// <summary>Remembers addresses instead of opening them: headless runs and tests.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
