using System.CommandLine;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.CommandLine;

/// <summary>
/// "icons DIR": writes the game's generated icon for the release packages: one PNG a size
/// (quorvane-drive-SIZE.png, for the Linux desktop entry) and quorvane-drive.ico for Windows.
/// Exit 0 written, 2 a folder that cannot be written.
/// </summary>
public static class IconsCommand
{
    public const string BaseName = "quorvane-drive";

    /// <summary>The Windows icon file's sizes: what Explorer and the taskbar ask for.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    public static Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "The folder to write the icon files into (made if missing)." };
        var command = new Command("icons", "Write the game's icon as PNG files of each size and a Windows .ico file into DIR.");
        command.Arguments.Add(folder);
        command.SetAction(parse => Run(parse.GetValue(folder)!, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        var images = GameIcon.Sizes.ToDictionary(size => size, GameIcon.Paint);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (size, image) in images)
                File.WriteAllBytes(Path.Combine(folder, $"{BaseName}-{size}.png"), PngEncoder.Encode(image));
            File.WriteAllBytes(Path.Combine(folder, BaseName + ".ico"), IconFile.Encode(IcoSizes.Select(s => images[s]).ToList()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot write the icons into {folder}: {e.Message}");
            return GameLauncher.BadInput;
        }
        output.WriteLine($"Wrote {images.Count} PNG sizes and {BaseName}.ico into {Path.GetFullPath(folder)}");
        return 0;
    }
}
