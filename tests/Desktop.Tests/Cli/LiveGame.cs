using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>The game executable running beside the test: its output read as it comes, signals sent to it.</summary>
public sealed class LiveGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly System.Text.StringBuilder errors = new();

    private LiveGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) lines.CompleteAdding();
            else lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>
    /// Starts the game (or another program of ours, <paramref name="dll"/>); a <paramref name="wrapper"/> (xvfb-run)
    /// goes in front of it with its own arguments.
    /// </summary>
    public static LiveGame Start(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, string? dll = null)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
        if (wrapper is not null) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(dll ?? GameProcess.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new LiveGame(Process.Start(psi)!);
    }

    /// <summary>The first line of standard output that matches, or a failure saying what came instead.</summary>
    public string WaitForLine(Func<string, bool> match, int timeoutSeconds = 120)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"no expected output within {timeoutSeconds} s; errors: {Errors}");
            if (!lines.TryTake(out var line, left))
            {
                if (lines.IsCompleted) throw new InvalidOperationException($"the game ended (exit {ExitCodeOrNull()}) before the expected output; errors: {Errors}");
                continue;
            }
            if (match(line)) return line;
        }
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public int WaitForExit(int timeoutSeconds = 60)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s; errors: {Errors}");
        }
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    private int? ExitCodeOrNull() => process.HasExited ? process.ExitCode : null;

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
