using System.Diagnostics;
using Quorvane.Desktop.Scripting;
using Quorvane.Engine;
using Quorvane.Engine.Hosting;

namespace Quorvane.Desktop;

/// <summary>Frames with a simulated clock at 30 a second, as fast as the machine runs, or paced to the wall clock.</summary>
public sealed class HeadlessDriver(HeadlessHost host, bool realtime) : IGameDriver
{
    private readonly Stopwatch wall = Stopwatch.StartNew();

    public App App => host.App;

    public bool Frame()
    {
        if (App.QuitRequested) return false;
        // The simulated clock does not run ahead of a download: to a script it is as quick as a frame,
        // so a run meets the same results however slow the machine or the server (bounded by the time-out).
        if (!realtime && App.Services.DownloadsInFlight > 0) App.Services.Web.WaitIdle(App.Services.Web.Options.Timeout + TimeSpan.FromSeconds(1));
        host.Step();
        if (realtime)
        {
            var ahead = host.Clock.Seconds - wall.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return !App.QuitRequested;
    }

    public string? Screenshot(string fullPath) => $"cannot take the screenshot {fullPath}: there is no window with --headless";
}
