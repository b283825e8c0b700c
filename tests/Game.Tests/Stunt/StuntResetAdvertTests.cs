using Quorvane.Framework.Tests.Ads.Support;
using Quorvane.Testing.Fakes;

namespace Quorvane.Game.Tests.Stunt;

/// <summary>Each stunt reset asks the real ads controller for one interstitial, with its minimum interval checked.</summary>
public class StuntResetAdvertTests
{
    [Fact]
    public void A_reset_shows_a_loaded_interstitial_and_a_second_reset_inside_the_gap_is_refused()
    {
        using var run = new AdsRun();
        run.StartNetwork();
        run.RunUntilTime(10);
        var first = run.FillInterstitial();
        StuntAdverts.AfterReset(null);
        run.LetPostedShowRun();
        Assert.Equal(1, first.ShowCount);

        // Another advert in hand; the gate moved 2 s on with the first show.
        run.Network.mInterstitialAd = null;
        run.Network.LoadInterstitial();
        var second = run.Sdk.PendingLoads(FakeAdFormat.Interstitial).Last().Fill();
        StuntAdverts.AfterReset(null);
        run.LetPostedShowRun();
        Assert.Equal(0, second.ShowCount);

        run.RunFor(2);
        StuntAdverts.AfterReset(null);
        run.LetPostedShowRun();
        Assert.Equal(1, second.ShowCount);
    }
}
