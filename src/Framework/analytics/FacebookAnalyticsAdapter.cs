using Quorvane.Engine;

namespace Quorvane.Analytics.Adapter;

/// <summary>
/// The place for Facebook analytics. There is no Facebook back end on this platform, so nothing is sent:
/// until set up it warns, and once set up it builds the parameters and drops them.
/// </summary>
public class FacebookAnalyticsAdapter : BaseAnalyticsAdapter
{
    private static readonly ClassWide<bool> analyticsEnabledValue = new(true);
    private static readonly ClassWide<bool> initedValue = new(false);

    public static bool AnalyticsEnabled { get => analyticsEnabledValue.Value; set => analyticsEnabledValue.Value = value; }

    public static bool inited { get => initedValue.Value; set => initedValue.Value = value; }

    public override void SendEvent(string eventName, string valueName, string value)
    {
        if (!ready()) return;
        send(eventName, new Dictionary<string, object> { ["param1"] = valueName, ["param2"] = value });
    }

    public override void SendEvent(string eventName, string valueName, int value)
    {
        if (!ready()) return;
        send(eventName, new Dictionary<string, object> { ["param1"] = valueName });
    }

    public override void SendEvent(string eventName)
    {
        if (!ready()) return;
        send(eventName, []);
    }

    private static bool ready()
    {
        if (!AnalyticsEnabled) return false;
        if (inited) return true;
        Log.Warning("Tried to send event to FacebookAnalytics, but did not initialized");
        return false;
    }

    // Nothing calls this; kept as the set-up hook a Facebook back end would use.
    private static void initLogs() => inited = true;

    // No Facebook back end exists on this platform: the event ends here.
    private static void send(string eventName, Dictionary<string, object> parameters) { }
}
