/*
 * Gives a test its own new directory under the system's temporary path and deletes it with its
 * contents on dispose, swallowing IO and access errors so that a failed cleanup does not fail the
 * test.
 */
namespace Quorvane.Desktop.Tests.Cli;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qd-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
