using System.Diagnostics;

namespace Quorvane.Desktop.Tests.Cli;

/// <summary>Runs the built game executable as a user would, capturing its exit code and output.</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "quorvane-drive.dll");

    /// <summary>
    /// Names another build of the game to run instead of this one's dll, such as a release package's
    /// executable, so the same scripts check that build.
    /// </summary>
    public const string ExecutableVariable = "QUORVANE_TEST_EXECUTABLE";

    private static string? Executable => Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } path ? path : null;

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? wrapper = null,
        IEnumerable<string>? wrapperArgs = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(wrapper ?? Executable ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(Executable ?? "dotnet");
        }
        if (Executable is null) psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static Result RunScript(string dataDir, string script, params string[] extra)
    {
        var path = Path.Combine(dataDir, "test.script");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(path, script);
        return Run(["--headless", "--data-dir", dataDir, "--script", path, .. extra]);
    }
}
