using System.Diagnostics;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;
using Quorvane.Tests.Shared;

namespace Quorvane.Engine.Tests.Storage;

/// <summary>The shared reader refuses what is not a small regular file, quickly and in one line, and accepts a byte-order mark.</summary>
public sealed class CheckedFileTests
{
    [Theory]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.Huge, "is 64 MiB, over the cap of 4 MiB")]
    [InlineData(HostileFiles.Folder, "is a folder, not a file")]
    public void Hostile_files_are_refused_without_blocking_or_reading_them_whole(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("target");
        HostileFiles.Make(kind, path);

        var watch = Stopwatch.StartNew();
        var refused = Assert.Throws<UnreadableFileException>(() => CheckedFile.ReadBytes(path));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the read blocked");
        Assert.Equal(reason, refused.Reason);
        Assert.Equal($"{path} {reason}", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void A_missing_file_and_a_dangling_link_say_so()
    {
        using var folder = new TempFolder();
        Assert.Equal("does not exist", Assert.Throws<UnreadableFileException>(() => CheckedFile.ReadBytes(folder.File("none"))).Reason);
        File.CreateSymbolicLink(folder.File("dangling"), folder.File("gone"));
        Assert.Equal("is a link to nothing", Assert.Throws<UnreadableFileException>(() => CheckedFile.ReadBytes(folder.File("dangling"))).Reason);
    }

    [Fact]
    public void A_byte_order_mark_is_dropped_and_a_link_to_a_regular_file_is_followed()
    {
        using var folder = new TempFolder();
        var path = folder.File("with-bom.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        File.CreateSymbolicLink(folder.File("link.json"), path);

        Assert.Equal("{}"u8.ToArray(), CheckedFile.ReadBytes(path));
        Assert.Equal("{}", CheckedFile.ReadText(folder.File("link.json")));
    }

    [Fact]
    public void The_cap_is_inclusive()
    {
        using var folder = new TempFolder();
        var path = folder.File("exact");
        File.WriteAllBytes(path, new byte[100]);
        Assert.Equal(100, CheckedFile.ReadBytes(path, maxBytes: 100).Length);
        Assert.Equal("is 100 bytes, over the cap of 99 bytes", Assert.Throws<UnreadableFileException>(() => CheckedFile.ReadBytes(path, maxBytes: 99)).Reason);
    }
}
