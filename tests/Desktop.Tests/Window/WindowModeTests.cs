/*
 * Starts the game with a window size already stored, photographs a level, switches the window mode
 * through the pause menu's options and photographs it again. The sizes of the two pictures prove
 * both the stored size and the switch, and the pixel checks prove that the options are drawn at
 * the new size.
 */
using Quorvane.Desktop.Tests.Cli;
using StbImageSharp;

namespace Quorvane.Desktop.Tests.Window;

public class WindowModeTests
{
    [WindowFact]
    public void The_stored_window_size_opens_the_game_and_the_options_switch_to_borderless_full_screen()
    {
        using var dir = new TempFolder();
        // The settings must be written before the start, as the size is needed when the window
        // opens.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), """{"WindowWidth": 960, "WindowHeight": 540}""");
        var small = Path.Combine(dir.Path, "small.png");
        var full = Path.Combine(dir.Path, "full.png");
        var result = WindowRunner.RunScript(dir.Path, $"""
            start parking 0
            frames 20
            expect panel 3
            screenshot {small}
            click GamePaused
            wait 2.2
            click Options
            click OptionsWindowMode
            frames 10
            screenshot {full}
            expect stored WindowMode 1
            """);
        Assert.True(result.ExitCode == 0, result.Errors);

        var before = ImageResult.FromMemory(File.ReadAllBytes(small), ColorComponents.RedGreenBlue);
        Assert.Equal((960, 540), (before.Width, before.Height));
        var after = ImageResult.FromMemory(File.ReadAllBytes(full), ColorComponents.RedGreenBlue);
        // 1280 by 720 is the screen WindowRunner gives to Xvfb, so the picture grows from 960 by
        // 540 without a size being set.
        Assert.Equal((1280, 720), (after.Width, after.Height)); // the whole virtual monitor
        // The options card (dark blue-grey) covers the middle, with its amber title above.
        Assert.Contains(WindowTests.Pixels(after, x0: 600, y0: 330), p => p.B > p.R + 10 && p.R < 60);
        // One matching sample is enough. The search runs from the given corner to the right and
        // bottom edges, not just over the title.
        Assert.Contains(WindowTests.Pixels(after, x0: 500, y0: 90), p => p.R > 200 && p.G > 140 && p.B < 110);
    }
}
