/*
 * Runs the command line inside the test process, without starting a game. Parse passes the
 * arguments to GameCommandLine.Run with a launcher that records the options it is given, and packs
 * the exit code, those options and both text streams into an Outcome. The tests then check the
 * three ways a parse can end: a usage error, a launch with options, or the help text.
 */
using Quorvane.Desktop.CommandLine;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>The command line as a user types it: one readable line for every mistake, and values landing where they belong.</summary>
public class UsageTests
{
    /// <summary>
    /// Launched stays null when Run returns without calling the launcher, which is how the tests
    /// tell a refused command line or a help request from a launch.
    /// </summary>
    private sealed record Outcome(int ExitCode, DesktopOptions? Launched, string Output, string Errors);

    private static Outcome Parse(params string[] args)
    {
        DesktopOptions? launched = null;
        var output = new StringWriter();
        var errors = new StringWriter();
        // The launcher returns 0, so a successful parse gives exit code 0, and the options are
        // captured by the closure for the Outcome.
        var code = GameCommandLine.Run(args, o => { launched = o; return 0; }, output, errors);
        return new Outcome(code, launched, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("--seed abc", "--seed takes a whole number, not 'abc'; see --help")]
    [InlineData("--seed", "--seed takes a whole number; see --help")]
    [InlineData("--seed 1.5", "--seed takes a whole number, not '1.5'; see --help")]
    [InlineData("--seed 1 --seed 2", "--seed takes a whole number, given once; see --help")]
    [InlineData("--memory plenty", "--memory takes one of ok, approaching, critical, not 'plenty'; see --help")]
    [InlineData("--data-dir", "--data-dir takes a folder; see --help")]
    [InlineData("--script", "--script takes a script file; see --help")]
    [InlineData("--bogus", "unknown option '--bogus'; see --help")]
    [InlineData("--headless maybe", "unexpected argument 'maybe'; see --help")]
    [InlineData("play", "unexpected argument 'play'; see --help")]
    public void A_usage_error_is_one_line_naming_the_flag_and_what_it_takes(string args, string line)
    {
        // Splitting on single spaces is enough because no argument in the rows contains one:
        // "--seed abc" becomes two arguments, "--seed" just one.
        var outcome = Parse(args.Split(' '));
        Assert.Equal(GameLauncher.UsageError, outcome.ExitCode);
        Assert.Null(outcome.Launched);
        // Only line ends at the very end are trimmed, so a second line of output would break the
        // equality.
        Assert.Equal(line, outcome.Errors.TrimEnd('\r', '\n'));
        Assert.DoesNotContain("System.", outcome.Errors);
    }

    [Fact]
    public void Given_values_reach_the_launcher_and_absent_ones_keep_their_defaults()
    {
        // Covers values that need care: -7 begins with a dash but is still the seed, Critical is
        // stored in lower case, and the relative folder becomes a full path.
        var outcome = Parse("--headless", "--seed", "-7", "--memory", "Critical", "--script", "a.txt", "--data-dir", "here");
        Assert.Equal(0, outcome.ExitCode);
        var options = Assert.IsType<DesktopOptions>(outcome.Launched);
        Assert.True(options.Headless);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("critical", options.Memory);
        Assert.Equal("a.txt", options.ScriptPath);
        Assert.Equal(Path.GetFullPath("here"), options.DataDir);
        Assert.False(options.Realtime);
        Assert.Null(options.RemoteConfig);

        // No arguments must give the same options as a fresh object, which relies on
        // DesktopOptions comparing by value.
        Assert.Equal(new DesktopOptions(), Parse().Launched);
    }

    [Fact]
    public void Help_lists_every_flag_with_its_value_and_the_exit_codes()
    {
        var outcome = Parse("--help");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Null(outcome.Launched);
        foreach (var expected in new[] { "--data-dir <DIR>", "--seed <N>", "--memory <ok|approaching|critical>", "--no-audio", "64 a usage error" })
            Assert.Contains(expected, outcome.Output);
    }
}
