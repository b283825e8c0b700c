using Quorvane.Analytics.Adapter;
using Quorvane.Engine;

namespace Quorvane.Analytics;

/// <summary>
/// The single entry point for analytics events: each event goes, unchanged and synchronously, to every
/// adapter on the manager's own object. Lives with its scene; a newer manager replaces an older one.
/// </summary>
public class AnalyticsManager : Component
{
    public delegate void Action(BaseAnalyticsAdapter adapter);

    private static readonly ClassWide<AnalyticsManager?> sInstanceValue = new((AnalyticsManager?)null);

    public BaseAnalyticsAdapter[] adapters = [];
    public bool isCreated;

    public static AnalyticsManager? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    public static AnalyticsManager Instance => Singleton.Resolve(sInstanceValue, found => found.create());

    protected override void Awake() => create();

    private void create()
    {
        adapters = [.. GameObject.GetComponents<BaseAnalyticsAdapter>()];
        var held = sInstance;
        if (held is not null && held != this && !held.IsDestroyed)
        {
            GameObject.Destroy(held.GameObject);
            sInstance = this;
        }
        if (!isCreated)
        {
            sInstance = this;
            isCreated = true;
        }
    }

    public void SendEvent(string eventName, string valueName, string value) =>
        AdaptersBypass(a => a.SendEvent(eventName, valueName, value));

    public void SendEvent(string eventName, string valueName, int value) =>
        AdaptersBypass(a => a.SendEvent(eventName, valueName, value));

    public void SendEvent(string eventName) => AdaptersBypass(a => a.SendEvent(eventName));

    public void SendEvent(string eventName, AnalyticsParameter[] parameters) =>
        AdaptersBypass(a => a.SendEvent(eventName, parameters));

    /// <summary>Each adapter on its own: one that throws is logged and the rest still get the event.</summary>
    public void AdaptersBypass(Action action)
    {
        foreach (var adapter in adapters)
        {
            try
            {
                action(adapter);
            }
            catch (Exception e)
            {
                Log.Error($"aaa analytics adapter {adapter.GetType().Name} failed: {e.Message}");
            }
        }
    }
}
