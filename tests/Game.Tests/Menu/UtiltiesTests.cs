using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.SceneManagement;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.Platform;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Menu;

public class UtiltiesTests
{
    private static HeadlessHost Run(FakeAndroidBridge bridge, Quorvane.Engine.Storage.ISettingsStore? store = null, bool splash = false)
    {
        var host = new HeadlessHost(new AppOptions
        {
            Scenes = splash ? GameScenes.BuildList : [new SceneDefinition("Empty", _ => { })],
            Settings = store,
            Services = new Dictionary<Type, object> { [typeof(IAndroidBridge)] = bridge },
        });
        host.App.Enter();
        return host;
    }

    [Fact]
    public void The_four_operations_reach_the_utility_object_made_from_the_current_activity()
    {
        var bridge = new FakeAndroidBridge { IsConnected = false };
        using var host = Run(bridge);
        Utilties.OpenLinkInPlayStore("market://details?id=x");
        Utilties.ShowToast("hello");
        Assert.False(Utilties.IsConnected());
        bridge.IsConnected = true;
        Assert.True(Utilties.IsConnected());
        host.App.Services.InternetReachable = false;
        Assert.False(Utilties.IsNetworkAvailable());

        Assert.Equal(["market://details?id=x"], bridge.OpenedStoreLinks);
        Assert.Equal(["hello"], bridge.Toasts);
        Assert.Same(bridge.Activity, bridge.UtilitiesActivity);
        Assert.Equal(1, bridge.Calls.Count(c => c.Contains("getInstance")));
    }

    [Fact]
    public void A_failing_call_is_logged_answers_false_and_the_next_call_works()
    {
        var bridge = new FakeAndroidBridge();
        using var host = Run(bridge);
        bridge.FailOn(AndroidClassNames.Utilities);
        Assert.False(Utilties.IsConnected());
        Utilties.ShowToast("lost");
        Assert.Equal(2, host.App.Log.History.Count(e => e.Message.StartsWith("Utilties.", StringComparison.Ordinal)));

        bridge.ClearFailures();
        Utilties.ShowToast("shown");
        Assert.Equal(["shown"], bridge.Toasts);
    }

    [Fact]
    public void Each_launch_counts_once_and_is_saved_at_once()
    {
        var store = new CountingSettingsStore();
        for (int launch = 1; launch <= 2; launch++)
        {
            using var host = Run(new FakeAndroidBridge(), store, splash: true);
            int saves = store.SaveCount;
            host.Step(3);
            Assert.Equal(saves + 1, store.SaveCount);
            Assert.Equal(launch, store.GetInt(ProgressKeys.AppLaunchCount));
            Assert.Equal(launch, GameObject.FindObjectOfType<UseOfRemoteConfig>()!.appLaunchCount);
        }
    }
}
