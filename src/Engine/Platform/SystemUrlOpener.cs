using System.Diagnostics;

namespace Quorvane.Engine.Platform;

/// <summary>Opens http(s) addresses with the desktop's opener, passing the address as one argument (no shell).</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(address.AbsoluteUri);
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        using var process = Process.Start(psi);
    }
}
