using System.Globalization;
using Quorvane.Ads;
using Quorvane.Ads.AdNetworks;
using Quorvane.Framework.Tests.Framework.Support;
using Quorvane.RemoteData;
using Quorvane.Testing.Fakes;

namespace Quorvane.Framework.Tests.Ads.Support;

/// <summary>A headless run with the fake ad SDK, remote parameters set by the test and helpers to bring the network up.</summary>
internal sealed class AdsRun : IDisposable
{
    public AdsRun(Action? firstScene = null, Action? secondScene = null)
    {
        Run = new FrameworkRun(firstScene, secondScene);
        Run.RemoteConfig.CompleteFetchesImmediately = true;
    }

    public FrameworkRun Run { get; }
    public FakeAdSdk Sdk => Run.AdSdk;
    public float Now => Run.Now;
    public AdsController Ads => AdsController.Instance;
    public AdmobAdsNetwork Network => Assert.IsType<AdmobAdsNetwork>(Ads.objAdmob);

    /// <summary>Sets a remote parameter both in the store now and in what the next fetch brings.</summary>
    public void Remote(RemoteConfigParameterName name, object value)
    {
        var record = RemoteConfigManager.Instance.remoteConfigParameters[name];
        record.Value = value;
        Run.RemoteConfig.RemoteValues[record.Key] = Convert.ToString(value, CultureInfo.InvariantCulture)!;
    }

    /// <summary>Lets the remote configuration load; the controller then builds its network.</summary>
    public void LoadRemote()
    {
        _ = Ads;
        Run.CompleteFirebase();
        Assert.True(Run.StepUntil(() => RemoteConfigManager.Instance.IsLoaded), "the remote configuration never loaded");
    }

    /// <summary>Remote configuration loaded and the SDK up: the first interstitial load is requested.</summary>
    public void StartNetwork()
    {
        LoadRemote();
        Sdk.CompleteStartUps(("FakeAdapter", 1));
        Step(2);
    }

    public FakeFullScreenAd FillInterstitial()
    {
        var load = Sdk.PendingLoads(FakeAdFormat.Interstitial).LastOrDefault();
        if (load is null)
        {
            Network.LoadInterstitial();
            load = Sdk.PendingLoads(FakeAdFormat.Interstitial).Last();
        }
        return load.Fill();
    }

    /// <summary>Fails the interstitial load in flight and every tier it falls back to.</summary>
    public void FailAllInterstitialLoads()
    {
        while (Sdk.PendingLoads(FakeAdFormat.Interstitial).LastOrDefault() is { } load) load.Fail();
    }

    /// <summary>
    /// A network of its own beside the controller's, built with the SIM country given and ids named after their
    /// tier: "hf", "mf" and "normal" for the full-screen formats, "bhf", "bmf" and "b" for the banner.
    /// </summary>
    public AdmobAdsNetwork NewNetwork(bool hfFirst = false, string country = "xx", bool initialized = true, Action<bool>? callback = null,
        string hf = "hf", string mf = "mf", string normal = "normal", string appOpen = "open")
    {
        Run.Bridge.SimCountryIso = country;
        _ = Ads;
        return new AdmobAdsNetwork(normal, "b", normal, hf, "bhf", hf, mf, "bmf", mf, "rect", appOpen, hfFirst, initialized, callback);
    }

    /// <summary>Long enough for a show posted now to reach the network.</summary>
    public void LetPostedShowRun() => RunFor(0.2);

    public FakeFullScreenAd FillReward()
    {
        var load = Sdk.PendingLoads(FakeAdFormat.Rewarded).LastOrDefault();
        if (load is null)
        {
            Network.LoadReward();
            load = Sdk.PendingLoads(FakeAdFormat.Rewarded).Last();
        }
        return load.Fill();
    }

    /// <summary>Keeps an interstitial in hand at every frame and closes each one as soon as it is shown; the times of the shows.</summary>
    public List<float> ShowsWhileAlwaysReady(double until)
    {
        var shows = new List<float>();
        while (Now < until)
        {
            if (!Network.IsInterstitialLoaded(true)) FillInterstitial();
            var ad = Network.mInterstitialAd as FakeFullScreenAd;
            int before = ad?.ShowCount ?? 0;
            Step();
            if (ad is not null && ad.ShowCount > before)
            {
                shows.Add(Now);
                ad.Close();
            }
        }
        return shows;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public Quorvane.Engine.App App() => Run.App;

    /// <summary>Runs frames for at least this many seconds of unscaled time.</summary>
    public void RunFor(double seconds) => Run.RunUntilTime(Run.App.Time.UnscaledTime + seconds);

    public void RunUntilTime(double seconds) => Run.RunUntilTime(seconds);

    public void Dispose() => Run.Dispose();
}
