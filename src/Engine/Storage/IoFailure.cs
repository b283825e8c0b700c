namespace Quorvane.Engine.Storage;

/// <summary>What went wrong with a file, in the system's words but without the path it names.</summary>
public static class IoFailure
{
    /// <summary>"No space left on device", short enough for the window and a log line that already names the file.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        var message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        // Stryker disable once Equality : a system message never begins with the path
        if (path > 0) message = message[..path];
        int end = message.IndexOfAny(['\r', '\n']);
        // Stryker disable once Equality : a system message never begins with a line break
        if (end > 0) message = message[..end];
        return message.TrimEnd('.', ' ');
    }
}
