namespace Quorvane.Analytics.Adapter;

/// <summary>An adapter that receives every event and sends nothing.</summary>
public class EngineAnalyticsAdapter : BaseAnalyticsAdapter
{
    public override void SendEvent(string eventName, string valueName, string value) { }

    public override void SendEvent(string eventName, string valueName, int value) { }

    public override void SendEvent(string eventName) { }
}
