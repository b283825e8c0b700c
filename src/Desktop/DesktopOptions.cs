namespace Quorvane.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>The folder came from --data-dir rather than the per-user default.</summary>
    public bool DataDirGiven { get; init; }
    public bool Headless { get; init; }
    public bool Realtime { get; init; }
    public int? Seed { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>A recorded run to play (--replay).</summary>
    public string? ReplayPath { get; init; }
    public string? RemoteConfig { get; init; }
    public string? Memory { get; init; }
    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: only the level loads (--bench-loads).</summary>
    public bool BenchLoadsOnly { get; init; }
    public bool NoAudio { get; init; }
    public string? CrossPromoUrl { get; init; }
    public string? MoreAppsUrl { get; init; }
    public string? RemoteSource { get; init; }

    /// <summary>A folder of level files to play instead of the ones beside the executable.</summary>
    public string? Levels { get; init; }
    public string? ScreenshotsDir { get; init; }

    /// <summary>The data folder is a scratch one, removed at exit (--bench without --data-dir).</summary>
    public bool DiscardDataDir { get; init; }

    /// <summary>The simulated ad SDK's settings file (--ads-sim); absent: every advert fills after about a second.</summary>
    public string? AdsSim { get; init; }

    /// <summary>The SIM and network country the telephony stand-in reports (--country); absent: the system's region.</summary>
    public string? Country { get; init; }

    /// <summary>Show the on-screen ads test panel.</summary>
    public bool AdsTestPanel { get; init; }

    /// <summary>What a script is checked against: this build's game, with or without the window.</summary>
    public Scripting.ScriptContext ScriptContext => Scripting.ScriptContext.ForGame(ScriptPath ?? "script", hasWindow: !Headless);

    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "QuorvaneDrive");
}
