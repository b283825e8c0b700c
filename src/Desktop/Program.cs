using Quorvane.Desktop;
using Quorvane.Desktop.CommandLine;

// --bench starts this executable as its start-up yardstick: a bare raylib window, nothing of the game.
if (Quorvane.Engine.RaylibHost.Yardstick.BareWindowStartup.Requested) return Quorvane.Engine.RaylibHost.Yardstick.BareWindowStartup.Run(msaa: true);

return GameCommandLine.Run(args, GameLauncher.Run, Console.Out, Console.Error);
