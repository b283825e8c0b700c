namespace Quorvane.Platform;

/// <summary>Firebase Analytics as the game calls it (Parts 1.2, 4.1). Logging never fails in the caller: the service drops what it cannot record.</summary>
public interface IFirebaseAnalytics
{
    /// <summary>Turns event collection on or off; while off, events are dropped.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Tags the following events with a user id; null clears it.</summary>
    void SetUserId(string? userId);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>Also the overload a 32-bit integer value takes: it stays an integer parameter, never text.</summary>
    void LogEvent(string name, string parameterName, long parameterValue);

    void LogEvent(string name, string parameterName, double parameterValue);

    void LogEvent(string name, params Parameter[] parameters);
}
