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
        if (path > 0) message = message[..path];
        int end = message.IndexOfAny(['\r', '\n']);
        if (end > 0) message = message[..end];
        return message.TrimEnd('.', ' ');
    }
}
