namespace Quorvane.Platform;

/// <summary>Analytics of a run without a back end: every event is dropped.</summary>
internal sealed class UnwiredFirebaseAnalytics : IFirebaseAnalytics
{
    public void SetAnalyticsCollectionEnabled(bool enabled) { }
    public void SetUserId(string? userId) { }
    public void LogEvent(string name) { }
    public void LogEvent(string name, string parameterName, string parameterValue) { }
    public void LogEvent(string name, string parameterName, long parameterValue) { }
    public void LogEvent(string name, string parameterName, double parameterValue) { }
    public void LogEvent(string name, params Parameter[] parameters) { }
}
