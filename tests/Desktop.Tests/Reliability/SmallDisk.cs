using System.Diagnostics;
using Quorvane.Desktop.Tests.Cli;

namespace Quorvane.Desktop.Tests.Reliability;

/// <summary>
/// A real, tiny filesystem (a tmpfs with a size) mounted for one test, and filled up to the page on demand.
/// Mounting needs root and the right to mount, which CI has; elsewhere <see cref="SmallDiskFactAttribute"/>
/// skips the test with the reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public const int PageBytes = 4096;

    private static readonly Lazy<string?> unavailable = new(Probe);
    private readonly TempFolder mountPoint = new();

    public SmallDisk(int kib = 256)
    {
        if (Mount(mountPoint.Path, kib) is { } problem) throw new InvalidOperationException(problem);
        DataDir = System.IO.Path.Combine(mountPoint.Path, "data");
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => unavailable.Value;

    public string Path => mountPoint.Path;

    public string DataDir { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Fills the disk, then gives back exactly <paramref name="pages"/> pages.</summary>
    public void FillLeaving(int pages)
    {
        using var stream = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var page = new byte[PageBytes];
        long written = 0;
        try
        {
            while (true)
            {
                stream.Write(page);
                written += PageBytes;
            }
        }
        catch (IOException)
        {
            // Full.
        }
        stream.SetLength(Math.Max(0, written - (long)pages * PageBytes));
    }

    /// <summary>Makes room again, and waits until the room is there.</summary>
    public void Free()
    {
        // A process forked beside the test (tests start games and mounts in parallel) holds the deleted
        // filler open until it runs its program, and the space comes back only then.
        File.Delete(Filler);
        var wall = Stopwatch.StartNew();
        while (new DriveInfo(Path).AvailableFreeSpace < 16 * PageBytes)
        {
            if (wall.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("the small disk never had room again");
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // Lazily: a game the test had to kill may still be letting go of its files.
        Run("umount", ["-l", Path]);
        mountPoint.Dispose();
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs is mounted only on Linux";
        using var probe = new TempFolder();
        if (Mount(probe.Path, 64) is { } problem) return problem;
        Run("umount", [probe.Path]);
        return null;
    }

    private static string? Mount(string at, int kib)
    {
        var (code, errors) = Run("mount", ["-t", "tmpfs", "-o", $"size={kib}k", "tmpfs", at]);
        return code == 0 ? null : $"cannot mount a small tmpfs here (it needs root and the right to mount): {errors.Trim()}";
    }

    private static (int Code, string Errors) Run(string program, IEnumerable<string> args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, errors);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}
