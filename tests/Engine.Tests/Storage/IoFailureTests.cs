using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Tests.Storage;

/// <summary>The reason a failed save shows in the window: the system's words, one line, without the path.</summary>
public sealed class IoFailureTests
{
    public static TheoryData<Exception, string> Failures => new()
    {
        { new IOException("No space left on device : '/home/p/.local/share/settings.json.1.tmp'"), "No space left on device" },
        { new IOException("Read-only file system\nat /data"), "Read-only file system" },
        { new IOException("Disk quota exceeded."), "Disk quota exceeded" },
        { new UnauthorizedAccessException("Access to the path '/data/settings.json' is denied."), "permission denied" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_reads_as_the_systems_reason_alone(Exception failure, string reason) =>
        Assert.Equal(reason, IoFailure.Reason(failure));
}
