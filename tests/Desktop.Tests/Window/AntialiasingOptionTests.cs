/*
 * Starts the game in a window once per stored setting, and leaves the verdict to the script, whose
 * log check decides the exit code.
 */
using Quorvane.Desktop.Tests.Cli;

namespace Quorvane.Desktop.Tests.Window;

/// <summary>The antialiasing option reaches the window's framebuffer, as the driver reports its samples.</summary>
public class AntialiasingOptionTests
{
    [WindowFact]
    public void The_window_opens_with_4x_msaa_unless_the_option_is_stored_off()
    {
        // The empty object covers the default, when nothing is stored.
        foreach (var (settings, expected) in new[]
        {
            ("{}", "Antialiasing: 4x multisampling"),
            ("""{"Antialiasing": 1}""", "Antialiasing: 4x multisampling"),
            ("""{"Antialiasing": 0}""", "Antialiasing: off"),
        })
        {
            using var dir = new TempFolder();
            // Written before the start, into a folder of its own, so no case inherits another's
            // settings.
            File.WriteAllText(Path.Combine(dir.Path, "settings.json"), settings);
            var result = WindowRunner.RunScript(dir.Path, $"""
                frames 2
                expect log {expected}
                """);
            Assert.True(result.ExitCode == 0, $"{settings}: {result.Errors}");
        }
    }
}
