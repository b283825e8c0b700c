using Quorvane.Desktop;
using Quorvane.Desktop.CommandLine;

return GameCommandLine.Run(args, GameLauncher.Run, Console.Out, Console.Error);
