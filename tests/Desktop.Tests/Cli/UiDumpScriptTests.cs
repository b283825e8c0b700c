using System.Text.Json.Nodes;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>A script resizes the window as a player dragging its corner would, and its dump lists what the window shows.</summary>
public class UiDumpScriptTests
{
    [Fact]
    public void The_dump_lists_the_visible_buttons_and_texts_in_window_pixels_and_follows_a_resize()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunScript(dir.Path, """
            wait 3
            expect scene Menu
            dump
            window 1024 768
            dump
            """);
        Assert.True(result.ExitCode == 0, result.Errors);
        var dumps = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!["ui"]!.AsArray()).ToArray();
        Assert.Equal(2, dumps.Length);

        foreach (var (ui, width, height) in new[] { (dumps[0], 1280, 720), (dumps[1], 1024, 768) })
        {
            var play = ui.Single(e => (string?)e!["name"] == "Settings")!;
            Assert.Equal("button", (string?)play["kind"]);
            Assert.Equal("PLAY", (string?)play["text"]);
            var label = ui.Single(e => (string?)e!["name"] == "Settings Label")!;
            Assert.Equal("text", (string?)label["kind"]);
            var r = play["rect"]!.AsArray().Select(v => (double)v!).ToArray();
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= width && r[1] + r[3] <= height, $"PLAY at [{string.Join(", ", r)}] in {width} x {height}");
            // Hidden panels list nothing: the exit confirmation is not open.
            Assert.DoesNotContain(ui, e => (string?)e!["name"] == "Yes");
        }
        // The same button, scaled with the window: 4:3 is taller in canvas units, so the button is smaller in pixels.
        double Width(JsonArray ui) => (double)ui.Single(e => (string?)e!["name"] == "Settings")!["rect"]![2]!;
        Assert.NotEqual(Width(dumps[0]), Width(dumps[1]));
    }
}
