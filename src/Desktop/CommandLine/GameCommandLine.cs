/*
 * Turns the process arguments into an exit code. Run builds the parser from the flag table and the
 * command list, reports a parse error as one line through UsageError, and otherwise lets the
 * library invoke what was asked for: the game, a subcommand, help or the version. For the game,
 * the given flags are folded one after another into a DesktopOptions that goes to the launch
 * callback.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// The game's command line. A new flag is one entry in <see cref="Flags"/> (and its property in
/// <see cref="DesktopOptions"/>); a new command is one entry in <see cref="Commands"/>.
/// </summary>
public static class GameCommandLine
{
    /// <summary>
    /// A new list with new Option objects is made at each read, and options are matched by object,
    /// so one run must keep to one list. A setter runs only for a flag the user gave, and returns
    /// changed options. Folders are made absolute here, while file paths stay as typed: --data-dir
    /// saves, started in /home/x, gives /home/x/saves.
    /// </summary>
    private static IReadOnlyList<Flag> Flags =>
    [
        Flag.Text("--data-dir", "DIR", "a folder", "Folder for settings, caches, logs and analytics (default: the per-user folder).",
            (o, v) => o with { DataDir = Path.GetFullPath(v), DataDirGiven = true }),
        Flag.Switch("--headless", "No window: a simulated clock at 30 frames a second, as fast as the machine runs.",
            (o, v) => o with { Headless = v }),
        Flag.Switch("--realtime", "With --headless, pace the simulated clock to the wall clock.", (o, v) => o with { Realtime = v }),
        Flag.WholeNumber("--seed", "Fixed seed for the game's randomness.", (o, v) => o with { Seed = v }),
        Flag.Text("--script", "FILE", "a script file",
            "Play a script: exit 0 when every expect holds, 1 at the first that fails, 2 for a bad script.",
            (o, v) => o with { ScriptPath = v }),
        Flag.Text("--replay", "FILE", "a replay file",
            "Play a recorded run (a .qvr file from the data folder's replays/); with --headless print where it ended as JSON: exit 0 when that is where the run ended, 1 when not, 2 for a refused file.",
            (o, v) => o with { ReplayPath = v }),
        Flag.Text("--remote-config", "SOURCE", "an http(s) address or a file",
            "Remote configuration source: an http(s) address or a local JSON file.", (o, v) => o with { RemoteConfig = v }),
        Flag.OneOf("--memory", ["ok", "approaching", "critical"], "Force the memory advisor's state (for testing low-memory paths).",
            (o, v) => o with { Memory = v }),
        Flag.Switch("--bench", "Play a parking level with the autopilot in the window and print timing figures as JSON.",
            (o, v) => o with { Bench = v }),
        Flag.Switch("--bench-loads", "Only the level-load part of --bench: load the last level of each mode from the menu and print its figures as JSON.",
            (o, v) => v ? o with { Bench = true, BenchLoadsOnly = true } : o),
        Flag.Text("--screenshots", "DIR", "a folder",
            "Open the window, visit the splash, the menu and a level of each mode, and write a PNG of each into DIR.",
            (o, v) => o with { ScreenshotsDir = Path.GetFullPath(v) }),
        Flag.Switch("--no-audio", "Do not open the audio device.", (o, v) => o with { NoAudio = v }),
        Flag.Parsed<string>("--cross-promo", "URL", "an http or https address", "Download the cross-promotion descriptor from URL.",
            WebAddress, (o, v) => o with { CrossPromoUrl = v }),
        Flag.Parsed<string>("--more-apps", "URL", "an http or https address", "Download the more-apps page's descriptor from URL.",
            WebAddress, (o, v) => o with { MoreAppsUrl = v }),
        Flag.OneOf("--remote-source", ["firebase", "self", "empty"],
            "Source of the remote parameters: Firebase (default), the cross-promotion descriptor, or none.",
            (o, v) => o with { RemoteSource = v }),
        Flag.Text("--levels", "DIR", "a folder", "Play the level files of DIR (parking/, stunt/, hard/) instead of the shipped ones.",
            (o, v) => o with { Levels = Path.GetFullPath(v) }),
        Flag.Text("--ads-sim", "FILE", "a JSON file",
            "How the simulated ad SDK fills: latency, fill and errors by format and ad unit (default: all fill after about 1 s).",
            (o, v) => o with { AdsSim = v }),
        Flag.Parsed("--country", "CODE", "a two-letter country code", "The SIM and network country the phone services report (default: the system's region).",
            (string token, out string code) => Quorvane.Sdk.Android.DesktopTelephony.IsCountryCode(code = token), (o, v) => o with { Country = v }),
        Flag.Switch("--ads-test-panel", "Show the on-screen ads test panel (interstitial, rewarded, banner buttons).",
            (o, v) => o with { AdsTestPanel = v }),
    ];

    /// <summary>
    /// The address is assigned inside the call, so it is set whether or not the check passes, and
    /// an accepted one is kept exactly as typed.
    /// </summary>
    private static bool WebAddress(string text, out string address) =>
        Quorvane.Engine.Networking.WebDownloader.IsWebAddress(address = text, out _);

    /// <summary>Commands beside playing, each a <see cref="Command"/> with its own action returning the exit code.</summary>
    private static IReadOnlyList<Command> Commands => [ValidateCommand.Create(), IconsCommand.Create()];

    /// <summary>
    /// Help shows this as the root command's description. Nothing reads the exit codes from this
    /// text, so a code changed elsewhere must be changed here too.
    /// </summary>
    private const string About = """
        Quorvane Drive: a 3D car-driving game. With no arguments it opens the window and starts the game.

        Exit codes: 0 done, 1 a script's expect failed, 2 bad input (script, data folder, remote source),
        3 no display for the window, 4 another run uses the data folder, 64 a usage error on the command line,
        70 an unexpected error, 74 the run ended with changes it could not save (a full or read-only disk;
        the last log line names them), 128 + N ended by signal N (progress saved).
        """;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="launch"/>, a command, help or version; returns the exit code.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> launch, TextWriter output, TextWriter error)
    {
        // Read once and shared, because the parser, the Apply calls and UsageError must see the
        // same Option objects. A second read would give options the parser does not know, and the
        // given values would not be found.
        var flags = Flags;
        var root = new RootCommand(About);
        foreach (var flag in flags) root.Options.Add(flag.Option);
        foreach (var command in Commands) root.Subcommands.Add(command);
        // The game's own version, not whatever assembly happens to be the process's entry point.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        // Runs only when the root command itself is invoked. The fold starts from the defaults and
        // visits the flags in table order; with --headless --seed 5 only those two change the
        // options.
        root.SetAction(parse => launch(flags.Aggregate(new DesktopOptions(), (options, flag) => flag.Apply(parse, options))));

        var parsed = root.Parse(args);
        // Checked before Invoke, which would otherwise print the library's own error report.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine(UsageError(parsed, flags) + "; see --help");
            return GameLauncher.UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The first problem as one line that names the flag and what it takes.</summary>
    private static string UsageError(ParseResult parsed, IReadOnlyList<Flag> flags)
    {
        var first = parsed.Errors[0];
        // The error may belong to a part inside the option, such as its argument, so the walk goes
        // up through the parents to the nearest option.
        for (var result = first.SymbolResult; result is not null; result = result.Parent)
        {
            if (result is not OptionResult given) continue;
            var flag = flags.FirstOrDefault(f => f.Option == given.Option);
            // A switch takes no value, and an option the library added has no entry in the table;
            // both fall through to the general messages below.
            if (flag?.Takes is null) break;
            // The token count tells the mistakes apart: --seed alone says it takes a whole number,
            // --seed abc adds that it is not 'abc', and --seed 1 --seed 2 ends in "given once".
            return given.Tokens.Count switch
            {
                0 => $"{given.Option.Name} takes {flag.Takes}",
                1 => $"{given.Option.Name} takes {flag.Takes}, not '{given.Tokens[0].Value}'",
                _ => $"{given.Option.Name} takes {flag.Takes}, given once",
            };
        }
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected argument '{token}'";
        }
        // Reached, for example, by validate without its FILE. The final full stop is dropped
        // because Run appends "; see --help".
        return first.Message.TrimEnd('.');
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // This is the writer Run put in the invocation configuration, so the version reaches
            // the caller's output even when that is not the console.
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Current);
            return 0;
        }
    }
}
