using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;

namespace Quorvane.Engine.Tests.Storage;

/// <summary>The crash-safe write's own steps: the folder made when missing, and a failed write leaving no temp file behind.</summary>
public sealed class AtomicFileTests
{
    [Fact]
    public void A_write_into_a_folder_that_does_not_exist_yet_makes_it()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "fresh", "data", "settings.json");

        AtomicFile.WriteText(path, "{}");

        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_replace_the_file_fails_and_leaves_no_temp_file()
    {
        using var folder = new TempFolder();
        // A folder in the file's place cannot be renamed over, not even by an administrator.
        var path = folder.File("settings.json");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(path, "{}"));

        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.True(Directory.Exists(path));
    }
}
