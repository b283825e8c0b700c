using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>Script frames in the window, in real time.</summary>
public sealed class WindowDriver(RaylibHost host, App app) : IGameDriver
{
    public App App => app;

    public bool Frame() => host.Frame();

    public string? Screenshot(string fullPath)
    {
        bool? written = null;
        host.RequestScreenshot(fullPath, ok => written = ok);
        host.Frame();
        return written == true ? null : $"cannot write the screenshot {fullPath}";
    }
}
