using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.RaylibHost;

namespace Quorvane.Desktop;

/// <summary>Script frames in the window, in real time.</summary>
public sealed class WindowDriver(RaylibHost host, App app) : IGameDriver
{
    public App App => app;

    public bool Frame() => host.Frame();

    // The window really goes down and up; the app is told at once too, since a desktop without a window
    // manager (Xvfb) may ignore the request.
    public void SetInBackground(bool inBackground)
    {
        if (inBackground) host.Window.Minimize();
        else host.Window.Restore();
        app.SetInBackground(inBackground);
    }

    public string? Screenshot(string fullPath)
    {
        bool? written = null;
        host.RequestScreenshot(fullPath, ok => written = ok);
        host.Frame();
        return written == true ? null : $"cannot write the screenshot {fullPath}";
    }
}
