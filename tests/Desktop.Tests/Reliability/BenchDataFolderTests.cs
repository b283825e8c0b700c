/*
 * Checks which data folder a run ends up with and whether it is marked to be discarded. Resolved
 * parses the arguments, catches the options in place of a launch and passes them through
 * GameLauncher.Resolve, where the folder is settled.
 */
using Quorvane.Desktop.CommandLine;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>A benchmark plays a level and must never mark the player's levels done or pay them coins.</summary>
public sealed class BenchDataFolderTests
{
    /// <summary>
    /// The exit code is asserted first because a parse that failed would leave launched null, and
    /// Resolve needs real options.
    /// </summary>
    private static DesktopOptions Resolved(params string[] args)
    {
        DesktopOptions? launched = null;
        Assert.Equal(0, GameCommandLine.Run(args, o => { launched = o; return 0; }, TextWriter.Null, TextWriter.Null));
        return GameLauncher.Resolve(launched!);
    }

    [Fact]
    public void Without_data_dir_a_benchmark_gets_a_fresh_throw_away_folder_and_with_it_keeps_the_given_one()
    {
        var player = DesktopOptions.DefaultDataDir();
        var bench = Resolved("--bench");
        // The same arguments are resolved twice to show that two benchmarks do not share a folder.
        var another = Resolved("--bench");
        Assert.NotEqual(player, bench.DataDir);
        Assert.StartsWith(Path.GetTempPath(), bench.DataDir);
        Assert.NotEqual(bench.DataDir, another.DataDir);
        Assert.True(bench.DiscardDataDir);

        // A folder the caller named must not be marked for discarding, since it may hold files
        // worth keeping.
        var given = Resolved("--bench", "--data-dir", "/tmp/qd-bench-given");
        Assert.Equal("/tmp/qd-bench-given", given.DataDir);
        Assert.False(given.DiscardDataDir);

        var play = Resolved();
        Assert.Equal(player, play.DataDir);
        Assert.False(play.DiscardDataDir);
    }
}
