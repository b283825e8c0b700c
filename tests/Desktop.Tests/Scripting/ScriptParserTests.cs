/*
 * Parses scripts in memory, without starting a game, and compares either the collected problems or
 * the finished command list. Scripts meant to fail go through Reject, which returns the exception
 * whose Problems and Report the tests read; scripts meant to pass call the parser directly. Both
 * routes share one windowless context that names the script run.script, which is why the expected
 * problems begin with that name and a line number counted from 1.
 */
using Quorvane.Desktop.Scripting;

namespace Quorvane.Desktop.Tests.Scripting;

/// <summary>The whole script is checked before it runs: every bad line, with its file and line, and nothing echoed raw.</summary>
public class ScriptParserTests
{
    /// <summary>
    /// Without a window 'screenshot' is refused. The test that needs one takes a copy using 'with',
    /// so this shared instance stays as it is.
    /// </summary>
    private static readonly ScriptContext headless = ScriptContext.ForGame("run.script", hasWindow: false);

    /// <summary>
    /// A script that parses without complaint fails the test here, because Assert.Throws demands
    /// exactly this exception.
    /// </summary>
    private static ScriptRejectedException Reject(string script, ScriptContext? context = null) =>
        Assert.Throws<ScriptRejectedException>(() => new ScriptParser(context ?? headless).Parse(script));

    /// <summary>
    /// Each message is matched only as a prefix, so a row may stop before a number that depends on
    /// the level library, as 'parking has levels 0 to ' does.
    /// </summary>
    [Theory]
    [InlineData("start parking 99", "run.script:1: parking has levels 0 to ")]
    [InlineData("start stunt 99", "run.script:1: stunt has levels 0 to ")]
    [InlineData("start hard 12", "run.script:1: hard has levels 0 to 11")]
    [InlineData("start drift 0", "run.script:1: unknown mode 'drift' (parking, stunt, hard)")]
    [InlineData("start parking -1", "run.script:1: '-1' must not be negative")]
    [InlineData("expect remote NoSuchThing 1", "run.script:1: unknown remote parameter 'NoSuchThing'")]
    [InlineData("expect remote 3 1", "run.script:1: unknown remote parameter '3'")]
    [InlineData("screenshot shot.png", "run.script:1: 'screenshot' needs the window")]
    [InlineData("hold throttle 1", "run.script:1: unknown control 'throttle'")]
    [InlineData("expect memory Fine", "run.script:1: unknown memory state 'Fine'")]
    [InlineData("expect", "run.script:1: 'expect' needs what to check")]
    [InlineData("expect colour red", "run.script:1: unknown check 'expect colour'")]
    [InlineData("wait -2", "run.script:1: '-2' must not be negative")]
    [InlineData("wait 1e9", "run.script:1: '1e9' seconds is more than an hour of game time (at most 3600)")]
    [InlineData("wait 3600.5", "run.script:1: '3600.5' seconds is more than an hour of game time")]
    [InlineData("hold gas 3601", "run.script:1: '3601' seconds is more than an hour of game time")]
    [InlineData("frames 2000000000", "run.script:1: '2000000000' frames is more than an hour of game time (at most 108000)")]
    [InlineData("frames 108001", "run.script:1: '108001' frames is more than an hour of game time")]
    [InlineData("drive now", "run.script:1: 'drive' takes 0 argument(s), got 1")]
    [InlineData("window 639 360", "run.script:1: a window is 640 to 7680 pixels wide and 360 to 4320 high")]
    [InlineData("window 1280 359", "run.script:1: a window is 640 to 7680 pixels wide and 360 to 4320 high")]
    [InlineData("window 1280", "run.script:1: 'window' takes 2 argument(s), got 1")]
    public void A_bad_line_is_refused_at_parse_with_its_file_and_line(string line, string message)
    {
        // One bad line must give exactly one problem; a second complaint about the same line fails
        // here.
        var problem = Assert.Single(Reject(line).Problems);
        Assert.StartsWith(message, problem);
    }

    [Fact]
    public void Every_bad_line_is_reported_not_only_the_first()
    {
        var rejected = Reject("frames 1\nfly\nwait 1\nstart parking 500\n");
        Assert.Equal(["run.script:2: unknown command 'fly'", "run.script:4: parking has levels 0 to " + (LevelLibrary.ParkingCount - 1)],
            rejected.Problems);
    }

    [Fact]
    public void An_hour_of_game_time_is_the_longest_wait_hold_and_frames()
    {
        // The limits are inclusive and agree with each other: 3600 seconds at 30 frames a second
        // is 108000 frames. The refused rows above sit just past them, at 3600.5, 3601 and 108001.
        var commands = new ScriptParser(headless).Parse("wait 3600\nhold gas 3600\nframes 108000\n");
        Assert.Equal([new WaitCommand(1, 3600), new HoldCommand(2, "gas", 3600), new FramesCommand(3, 108_000)], commands);
    }

    [Fact]
    public void A_long_report_is_cut_with_a_count()
    {
        // Thirty problems with '10 more' left over means 20 are listed; the closing count line
        // makes the report MaxReported + 1 long.
        var rejected = Reject(string.Concat(Enumerable.Repeat("fly\n", 30)));
        var report = rejected.Report().ToList();
        Assert.Equal(ScriptParser.MaxReported + 1, report.Count);
        Assert.Equal("... and 10 more", report[^1]);
    }

    [Fact]
    public void Echoed_input_is_a_short_escaped_excerpt()
    {
        // Escape, '[2J' and NUL are 5 characters, so with 3000 x's the reported length is 3005.
        var hostile = "\u001b[2J\0" + new string('x', 3000);
        var problem = Assert.Single(Reject(hostile).Problems);
        Assert.DoesNotContain('\u001b', problem);
        Assert.DoesNotContain('\0', problem);
        // A verbatim string: it looks for the backslash escapes as visible text, not for the
        // control characters.
        Assert.Contains(@"\u001B[2J\0", problem);
        Assert.True(problem.Length < 120, problem);
        Assert.Contains("(3005 characters)", problem);
    }

    [Fact]
    public void An_overlong_line_is_refused_unparsed()
    {
        // 'set A ' is 6 characters, which with 10000 digits makes 10006.
        var problem = Assert.Single(Reject("set A " + new string('1', 10_000)).Problems);
        Assert.Equal($"run.script:1: the line is 10006 characters long; at most {ScriptParser.MaxLineLength} are read", problem);
    }

    [Fact]
    public void With_a_window_screenshots_parse_and_good_lines_keep_their_numbers()
    {
        var commands = new ScriptParser(headless with { HasWindow = true }).Parse("# take one\n\nscreenshot a b.png\nexpect remote T1Countries us,au\n");
        Assert.Equal([new ScreenshotCommand(3, "a b.png"), new ExpectRemoteCommand(4, "T1Countries", "us,au")], commands);
    }
}
