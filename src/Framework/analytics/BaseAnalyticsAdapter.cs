using Quorvane.Engine;

namespace Quorvane.Analytics.Adapter;

/// <summary>Turns the manager's events into the calls of one analytics back end; the base sends nothing.</summary>
public class BaseAnalyticsAdapter : Component
{
    public virtual void SendEvent(string eventName, string valueName, string value) { }

    public virtual void SendEvent(string eventName, string valueName, int value) { }

    public virtual void SendEvent(string eventName) { }

    public virtual void SendEvent(string eventName, AnalyticsParameter[] parameters) { }
}
