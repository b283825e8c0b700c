using System.Buffers.Binary;
using Quorvane.Desktop.CommandLine;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>What the release packages are made with: the version the executable reports and the icon files it writes.</summary>
public class ReleaseCommandsTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = GameCommandLine.Run(args, _ => throw new InvalidOperationException("nothing to launch"), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Version_prints_the_bare_version_the_menu_shows()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal(GameVersion.Current, output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", output.Trim());
        Assert.Equal("v" + output.Trim(), GameVersion.Label);
    }

    [Fact]
    public void Icons_writes_every_png_size_and_an_ico_of_the_games_own_icon()
    {
        using var folder = new TempFolder();
        var target = Path.Combine(folder.Path, "made", "here");
        var (code, output, errors) = Run("icons", target);
        Assert.True(code == 0, errors);
        Assert.Contains(target, output);

        foreach (var size in GameIcon.Sizes)
        {
            var png = Texture2D.Decode(File.ReadAllBytes(Path.Combine(target, $"quorvane-drive-{size}.png")));
            Assert.NotNull(png);
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(GameIcon.Paint(size).Rgba, png.Rgba);
            // A rounded square: clear corners, an opaque middle.
            Assert.Equal(0, png.Rgba[3]);
            Assert.Equal(255, png.Rgba[((size / 2) * size + size / 2) * 4 + 3]);
        }

        var ico = File.ReadAllBytes(Path.Combine(target, "quorvane-drive.ico"));
        Assert.Equal(IconsCommand.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        Assert.Equal(IconsCommand.IcoSizes.Select(s => s % 256), Enumerable.Range(0, IconsCommand.IcoSizes.Length).Select(i => (int)ico[6 + 16 * i]));
    }

    [Fact]
    public void Icons_into_a_folder_that_cannot_be_made_says_so_in_one_line()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(file, "");
        var (code, _, errors) = Run("icons", Path.Combine(file, "icons"));
        Assert.Equal(GameLauncher.BadInput, code);
        Assert.StartsWith($"Cannot write the icons into {Path.Combine(file, "icons")}: ", errors);
        Assert.Single(errors.Trim().Split('\n'));
    }
}
