using Quorvane.Desktop;
using Quorvane.Engine;
using Quorvane.Engine.Logging;
using Quorvane.Engine.Storage;

// Usage: <folder> [crash]. Stands for a run stuck inside a frame (a draw call that blocks while the window
// is minimised): it changes a setting that no frame end will write, prints "ready" and blocks for good.
// With "crash", a background thread then fails with an exception nothing catches.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Quorvane.ShutdownProbe <folder> [crash]");
    return 2;
}

var log = new LogBook([new FileLogSink(Path.Combine(args[0], "probe.log"))]);
var settings = FileSettingsStore.Open(Path.Combine(args[0], "settings.json"), log);
using var guard = new ShutdownGuard();
var app = new App(new AppOptions { Settings = settings, Log = log });
guard.Watch(app);
settings.SetInt("TotalCash", 750);
Console.WriteLine("ready");
Console.Out.Flush();
if (args.Length == 2) new Thread(() => throw new InvalidOperationException("loader thread failed")).Start();
Thread.Sleep(Timeout.Infinite);
return 0;
