using Quorvane.Engine.Platform;

namespace Quorvane.Game.Tests.Menu;

/// <summary>Keeps the addresses the game asked the system to open.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address.ToString());
}
