using System.Net.Sockets;
using Quorvane.Engine.Storage;
using Quorvane.Engine.Tests.Support;
using Quorvane.Tests.Shared;

namespace Quorvane.Engine.Tests.Storage;

/// <summary>
/// The kernel's answers the data folder's lock and the defensive reader rely on: what a path is without
/// following a link, an open that never follows one, and a lock a second open file cannot take.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UnixFileTests
{
    [Theory]
    [InlineData("regular file")]
    [InlineData("folder")]
    [InlineData("symbolic link")]
    [InlineData("FIFO")]
    [InlineData("socket")]
    [InlineData("character device")]
    public void A_path_is_described_as_what_is_there_and_a_link_as_a_link(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("thing");
        // A socket's file lasts as long as the bound socket.
        using var kept = Make(kind, ref path);

        var facts = UnixFile.DescribePath(path);

        Assert.Equal(kind, facts?.Kind);
        Assert.Equal(kind == "regular file", facts!.Value.IsRegular);
    }

    [Fact]
    public void A_regular_file_reports_its_size_and_its_number_of_names_and_nothing_reports_null()
    {
        using var folder = new TempFolder();
        var path = folder.File("lock");
        File.WriteAllBytes(path, new byte[5]);
        Assert.Equal(new UnixFile.Facts("regular file", 5, 1), UnixFile.DescribePath(path));

        Link(path, folder.File("second name"));
        Assert.Equal(2u, UnixFile.DescribePath(path)!.Value.Links);
        using (var handle = File.OpenHandle(path))
            Assert.Equal(new UnixFile.Facts("regular file", 5, 2), UnixFile.Describe(handle, path));

        Assert.Null(UnixFile.DescribePath(folder.File("nothing")));
        var examined = Assert.Throws<UnreadableFileException>(() => UnixFile.DescribePath(Path.Combine(path, "child")));
        Assert.Equal("cannot be examined: Not a directory", examined.Reason);
    }

    [Fact]
    public void The_lock_file_is_made_private_opened_again_as_it_is_and_never_through_a_link()
    {
        using var folder = new TempFolder();
        var path = folder.File("lock");

        using (var made = UnixFile.OpenReadWriteNoFollow(path, out var problem))
        {
            Assert.NotNull(made);
            Assert.Null(problem);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        File.WriteAllText(path, "123\n");
        using (var again = UnixFile.OpenReadWriteNoFollow(path, out _))
        {
            Assert.NotNull(again);
            Assert.Equal(4, RandomAccess.GetLength(again));
        }

        var target = folder.File("precious");
        File.WriteAllText(target, "keep");
        var link = folder.File("link");
        File.CreateSymbolicLink(link, target);
        Assert.Null(UnixFile.OpenReadWriteNoFollow(link, out var refused));
        Assert.Equal("Too many levels of symbolic links", refused);
        Assert.Equal("keep", File.ReadAllText(target));
    }

    [Fact]
    public void A_second_open_file_cannot_take_the_lock_until_the_first_is_closed()
    {
        using var folder = new TempFolder();
        var path = folder.File("lock");
        var first = UnixFile.OpenReadWriteNoFollow(path, out _)!;
        using var second = UnixFile.OpenReadWriteNoFollow(path, out _)!;

        Assert.True(UnixFile.TryLockExclusive(first));
        Assert.False(UnixFile.TryLockExclusive(second));
        first.Dispose();
        Assert.True(UnixFile.TryLockExclusive(second));
    }

    [Fact]
    public void Opening_to_read_says_why_it_cannot()
    {
        using var folder = new TempFolder();
        Assert.Equal("does not exist", Assert.Throws<UnreadableFileException>(() => UnixFile.OpenNonBlocking(folder.File("none"))).Reason);
        File.CreateSymbolicLink(folder.File("loop"), folder.File("loop"));
        Assert.Equal("cannot be opened: Too many levels of symbolic links",
            Assert.Throws<UnreadableFileException>(() => UnixFile.OpenNonBlocking(folder.File("loop"))).Reason);
    }

    private static IDisposable? Make(string kind, ref string path)
    {
        switch (kind)
        {
            case "regular file":
                File.WriteAllText(path, "x");
                return null;
            case "folder":
                Directory.CreateDirectory(path);
                return null;
            case "symbolic link":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "FIFO":
                HostileFiles.Make(HostileFiles.Fifo, path);
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "character device":
                path = "/dev/null";
                return null;
            default:
                throw new ArgumentException($"unknown kind {kind}", nameof(kind));
        }
    }

    /// <summary>A hard link: a second name of the same file.</summary>
    private static void Link(string existing, string created)
    {
        using var ln = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ln", [existing, created]) { UseShellExecute = false })!;
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
