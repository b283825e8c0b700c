/*
 * Drives the Utilties facade inside a headless app whose Android bridge is the desktop one, and
 * checks the opened addresses, toasts and log entries that result. DesktopUtilities.Register adds
 * the utility class to the bridge, Run hands the bridge to the app as a service, and the facade's
 * calls then reach it. One test leaves out Register to show what the game sees when the class is
 * missing.
 */
using Quorvane.Engine;
using Quorvane.Engine.Hosting;
using Quorvane.Engine.Platform;
using Quorvane.Engine.SceneManagement;
using Quorvane.Platform;
using Quorvane.Sdk.Android;

namespace Quorvane.Sdk.Tests;

/// <summary>The game's utility facade over the desktop utility class, in a headless run.</summary>
public class DesktopUtilitiesTests
{
    /// <summary>
    /// Keeps the addresses in a list in place of opening a browser.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public void Open(Uri address) => Opened.Add(address.ToString());
    }

    private static HeadlessHost Run(RecordingOpener opener, DesktopAndroidBridge bridge)
    {
        // The second, empty scene exists so that the toast test has somewhere to switch to.
        var host = new HeadlessHost(new AppOptions
        {
            Scenes = [new SceneDefinition("Empty", _ => { }), new SceneDefinition("Other", _ => { })],
            UrlOpener = opener,
            Services = new Dictionary<Type, object> { [typeof(IAndroidBridge)] = bridge },
        });
        host.App.Enter();
        return host;
    }

    /// <summary>
    /// The market: link is rewritten to the store's https page with the same id, while an address
    /// that is already https passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.quorvane.drive", "https://play.google.com/store/apps/details?id=com.quorvane.drive")]
    [InlineData("https://example.org/page", "https://example.org/page")]
    public void A_store_link_opens_the_store_page_in_the_browser(string link, string opened)
    {
        var opener = new RecordingOpener();
        var bridge = new DesktopAndroidBridge();
        DesktopUtilities.Register(bridge);
        using var host = Run(opener, bridge);
        Utilties.OpenLinkInPlayStore(link);
        Assert.Equal([opened], opener.Opened);
    }

    /// <summary>
    /// A file: address must not reach the opener, and the refusal has to show in the app's log.
    /// </summary>
    [Fact]
    public void A_link_that_is_not_a_web_address_is_refused_and_logged()
    {
        var opener = new RecordingOpener();
        var bridge = new DesktopAndroidBridge();
        DesktopUtilities.Register(bridge);
        using var host = Run(opener, bridge);
        Utilties.OpenLinkInPlayStore("file:///etc/passwd");
        Assert.Empty(opener.Opened);
        Assert.True(host.App.Log.Contains("Refused to open"));
    }

    [Fact]
    public void A_toast_shows_over_every_scene_for_a_few_seconds_of_real_time()
    {
        var bridge = new DesktopAndroidBridge();
        DesktopUtilities.Register(bridge);
        using var host = Run(new RecordingOpener(), bridge);
        Utilties.ShowToast("Saved!");
        // A time scale of zero stops game time, so the toast can only run out if it counts real
        // time.
        host.App.Time.TimeScale = 0f;
        Scenes.LoadScene(1);
        // Half a second before its end, and after the scene change, the toast must still be there.
        host.RunFor(Toast.Seconds - 0.5);
        host.App.Enter();
        var toast = Assert.Single(GameObject.FindObjectsOfType<Toast>());
        Assert.Equal("Saved!", toast.Message);

        // A second toast replaces the first instead of stacking, although the first had time left.
        Utilties.ShowToast("Second");
        host.Step(2);
        host.App.Enter();
        Assert.Equal("Second", Assert.Single(GameObject.FindObjectsOfType<Toast>()).Message);
        host.RunFor(Toast.Seconds + 0.2);
        host.App.Enter();
        Assert.Empty(GameObject.FindObjectsOfType<Toast>());
    }

    [Fact]
    public void Connectivity_is_the_desktop_s_own_answer()
    {
        var bridge = new DesktopAndroidBridge();
        DesktopUtilities.Register(bridge);
        using var host = Run(new RecordingOpener(), bridge);
        // Compared with the live network state, so the test holds on a machine with or without a
        // connection.
        Assert.Equal(System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(), Utilties.IsConnected());
    }

    [Fact]
    public void Without_the_utility_class_every_operation_is_logged_and_none_throws()
    {
        using var host = Run(new RecordingOpener(), new DesktopAndroidBridge());
        Assert.False(Utilties.IsConnected());
        Utilties.ShowToast("x");
        Utilties.OpenLinkInPlayStore("market://details?id=a");
        // One entry for each of the three calls above. The failure turns into a log line and, for
        // IsConnected, the answer false.
        Assert.Equal(3, host.App.Log.History.Count(e => e.Message.StartsWith("Utilties.", StringComparison.Ordinal)));
        Assert.Contains(host.App.Log.History, e => e.Message.Contains("ClassNotFoundException"));
    }
}
