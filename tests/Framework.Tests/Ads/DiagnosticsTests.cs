using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Framework.Tests.Ads.Support;

namespace Quorvane.Framework.Tests.Ads;

public class DiagnosticsTests
{
    [Fact]
    public void F3_shows_the_gates_against_now_the_impressions_and_what_is_loaded_and_F3_hides_them()
    {
        using var run = new AdsRun(firstScene: () => new GameObject("Diagnostics").AddComponent<AdsDiagnosticsOverlay>());
        run.StartNetwork();
        var ad = run.FillInterstitial();
        run.Step();
        var overlay = GameObject.FindObjectOfType<AdsDiagnosticsOverlay>()!;
        Assert.False(overlay.IsShown);

        run.Ads.ShowInterstitial(null, true, AdsController.AdNetworkType.ShowAllAvailableNetworks);
        run.LetPostedShowRun();
        ad.Open();
        run.Step(2);
        Press(run, Key.F3);
        Assert.True(overlay.IsShown);
        var text = GameObject.Find("Ads Diagnostics Text")!.GetComponent<Text>()!.Value;
        Assert.Contains("ADS on · memory OK", text);
        Assert.Matches(@"interstitial gate in 1\.\d s", text); // the 2 s gap, taken 0.2 s ago
        Assert.Contains("impressions 1", text);
        Assert.Contains("loaded: interstitial", text);
        Assert.Contains("remote config loaded", text);

        var snapshot = AdsDiagnostics.Capture();
        Assert.Equal((1, true), (snapshot.Impressions, snapshot.AdWasDisplaying));
        Assert.InRange(snapshot.InterstitialGate - snapshot.Now, 1.5, 2.0);

        Press(run, Key.F3);
        Assert.False(overlay.IsShown);
    }

    private static void Press(AdsRun run, Key key)
    {
        run.App().Input.SetKey(key, true);
        run.Step();
        run.App().Input.SetKey(key, false);
        run.Step();
    }
}
