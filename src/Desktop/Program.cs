using System.CommandLine;
using Quorvane.Desktop;

var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, caches, logs and analytics (default: the per-user folder)." };
var headless = new Option<bool>("--headless") { Description = "No window: a simulated clock at 30 frames a second, as fast as the machine runs." };
var realtime = new Option<bool>("--realtime") { Description = "With --headless, pace the simulated clock to the wall clock." };
var seed = new Option<int?>("--seed") { Description = "Fixed seed for the game's randomness." };
var script = new Option<string?>("--script") { Description = "Play a script: exit 0 when every expect holds, 1 at the first that fails, 2 for a bad script." };
var remoteConfig = new Option<string?>("--remote-config") { Description = "Remote configuration source: an http(s) address or a local JSON file." };
var memory = new Option<string?>("--memory") { Description = "Force the memory state (QA): ok, approaching or critical." };
memory.AcceptOnlyFromAmong("ok", "approaching", "critical");
var bench = new Option<bool>("--bench") { Description = "Play a parking level with the autopilot in the window and print timing figures as JSON." };
var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the audio device." };

var root = new RootCommand("Quorvane Drive: a 3D car-driving game.")
{
    dataDir, headless, realtime, seed, script, remoteConfig, memory, bench, noAudio,
};
root.SetAction(parse => GameLauncher.Run(new DesktopOptions
{
    // A benchmark plays a level: without --data-dir it must not touch the player's progress.
    DataDir = parse.GetValue(dataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir)
        : parse.GetValue(bench) ? DataFolder.Scratch("bench") : DesktopOptions.DefaultDataDir(),
    DiscardDataDir = parse.GetValue(dataDir) is not { Length: > 0 } && parse.GetValue(bench),
    Headless = parse.GetValue(headless),
    Realtime = parse.GetValue(realtime),
    Seed = parse.GetValue(seed),
    ScriptPath = parse.GetValue(script),
    RemoteConfig = parse.GetValue(remoteConfig),
    Memory = parse.GetValue(memory),
    Bench = parse.GetValue(bench),
    NoAudio = parse.GetValue(noAudio),
}));
return root.Parse(args).Invoke();
