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
        Assert.Throws<ArgumentOutOfRangeException>(() => CheckedFile.ReadBytes(path, maxBytes: 0));
    }

    [Fact]
    public void A_file_whose_stated_size_is_wrong_is_refused_once_it_reads_past_the_cap()
    {
        // The kernel's own files claim a size of 0 and hold more.
        Assert.Equal(0, new FileInfo("/proc/self/status").Length);
        var refused = Assert.Throws<UnreadableFileException>(() => CheckedFile.ReadBytes("/proc/self/status", maxBytes: 100));
        Assert.Equal("grew past the cap of 100 bytes while being read", refused.Reason);
    }

    [Theory]
    [InlineData(HostileFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(HostileFiles.DeviceLink, "is a character device, not a regular file")]
    [InlineData(HostileFiles.Folder, "is a folder, not a file")]
    public void A_log_about_to_be_appended_to_must_be_a_regular_file_or_nothing(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        CheckedFile.ThrowIfNotRegular(path);
        HostileFiles.Make(kind, path);

        Assert.Equal(reason, Assert.Throws<UnreadableFileException>(() => CheckedFile.ThrowIfNotRegular(path)).Reason);

        var plain = folder.File("plain.log");
        File.WriteAllText(plain, "x");
        File.CreateSymbolicLink(folder.File("link.log"), plain);
        CheckedFile.ThrowIfNotRegular(plain);
        CheckedFile.ThrowIfNotRegular(folder.File("link.log"));
    }

    [Theory]
    [InlineData(1023, "1023 bytes")]
    [InlineData(1024, "1 KiB")]
    [InlineData(1536, "1.5 KiB")]
    [InlineData(1L << 20, "1 MiB")]
    [InlineData(3L << 19, "1.5 MiB")]
    [InlineData(1L << 30, "1 GiB")]
    [InlineData(5L << 29, "2.5 GiB")]
    public void Sizes_in_a_refusal_read_in_the_largest_unit_they_fill(long bytes, string shown) =>
        Assert.Equal(shown, CheckedFile.Size(bytes));
}
