using System.Diagnostics;

namespace Quorvane.Tests.Shared;

/// <summary>Files an attacker or an accident leaves where the game reads: each made at a path, by kind.</summary>
public static class HostileFiles
{
    public const string DeviceLink = "device link";
    public const string Fifo = "FIFO";
    public const string Huge = "huge file";
    public const string Folder = "folder";

    /// <summary>Makes the thing at <paramref name="path"/>; a huge file is sparse, so it costs no disk.</summary>
    public static void Make(string kind, string path, long hugeBytes = 64L << 20)
    {
        switch (kind)
        {
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Fifo:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
                }
                break;
            case Huge:
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(hugeBytes);
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"unknown kind {kind}", nameof(kind));
        }
    }
}
