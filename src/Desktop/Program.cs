using Quorvane.Desktop;
using Quorvane.Desktop.CommandLine;

// --bench starts this executable as its start-up yardstick: a bare raylib window, nothing of the game.
if (Quorvane.Engine.RaylibHost.Yardstick.BareWindowStartup.Requested) return Quorvane.Engine.RaylibHost.Yardstick.BareWindowStartup.Run(msaa: true);

// The console's streams open only when something is printed: the game's window never waits for them.
return GameCommandLine.Run(args, GameLauncher.Run, DeferredConsoleWriter.Out(), DeferredConsoleWriter.Error());
