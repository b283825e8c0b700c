using Quorvane.Ads.AdNetworks;
using Quorvane.Engine;
using Quorvane.Platform;

namespace Quorvane.Sdk.Ads;

/// <summary>
/// The ad SDK on the desktop: loads complete after a latency of the app's unscaled time and fill or fail
/// by format and ad unit id (<see cref="AdSimulationSettings"/>), with a seeded random so a run repeats.
/// Completions and events come from another thread unless <see cref="RaiseAdEventsOnMainThread"/> is set.
/// Shown adverts are drawn by <see cref="SimulatedAdStage"/>; a full-screen advert sends the app to the
/// background while it covers the game, as an advert's activity does on a phone.
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk
{
    public const string Domain = "com.quorvane.ads.simulated";

    private readonly object gate = new();
    private readonly List<(double Due, long Order, Action Action)> scheduled = [];
    private readonly List<SimulatedBannerView> banners = [];
    private readonly Random random;
    private long order;
    private SimulatedAdStage? stage;

    /// <param name="closeOnItsOwn">A shown full-screen advert closes itself after its display time (no player to close it).</param>
    public SimulatedAdSdk(AdSimulationSettings? settings = null, int seed = 0, bool closeOnItsOwn = false)
    {
        Settings = settings ?? AdSimulationSettings.Default;
        random = new Random(seed);
        CloseOnItsOwn = closeOnItsOwn;
    }

    public AdSimulationSettings Settings { get; }

    public bool CloseOnItsOwn { get; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The full-screen advert on screen, if any (a banner's opened content included).</summary>
    public SimulatedShowing? Showing { get; private set; }

    /// <summary>Every banner view created and not destroyed, in creation order.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners
    {
        get
        {
            lock (gate) return banners.Where(b => !b.IsDestroyed).ToArray();
        }
    }

    public bool IsBannerVisible(SimulatedAdFormat format) => Banners.Any(b => b.Format == format && b.IsVisible);

    /// <summary>Every banner view made so far, destroyed ones included, into a list the caller keeps (no allocation a frame).</summary>
    internal void CopyBanners(List<SimulatedBannerView> into)
    {
        into.Clear();
        lock (gate) into.AddRange(banners);
    }

    /// <summary>Drops destroyed views once the stage has taken their drawing down.</summary>
    internal void Forget(SimulatedBannerView view)
    {
        lock (gate) banners.Remove(view);
    }

    public void Initialize(Action<AdInitializationStatus>? completion)
    {
        var status = new AdInitializationStatus(new Dictionary<string, int>(Settings.Adapters));
        After(Settings.StartupSeconds, () => Raise(() => completion?.Invoke(status)));
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        LoadFullScreen(SimulatedAdFormat.Interstitial, adUnitId, completion);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        LoadFullScreen(SimulatedAdFormat.Rewarded, adUnitId, completion);

    public void LoadAppOpen(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        LoadFullScreen(SimulatedAdFormat.AppOpen, adUnitId, completion);

    public IBannerView CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor) => Add(new SimulatedBannerView(this, adUnitId, size, anchor, null));

    public IBannerView CreateBanner(string adUnitId, BannerSize size, int x, int y) => Add(new SimulatedBannerView(this, adUnitId, size, BannerAnchor.TopLeft, (x, y)));

    /// <summary>Closes the full-screen advert on screen, as its close button does; false when none is up.</summary>
    public bool CloseShowing()
    {
        var showing = Showing;
        if (showing is null) return false;
        Showing = null;
        stage?.Refresh();
        App.Current.Input.Blocked = false;
        App.Current.SetInBackground(false);
        if (showing.Ad is { } ad) Raise(ad.RaiseClosed);
        else if (showing.Banner is { } banner) Raise(banner.RaiseContentClosed);
        return true;
    }

    /// <summary>Clicks the visible top banner, else the visible rectangle; false when neither is on screen.</summary>
    public bool ClickBanner()
    {
        var target = Banners.FirstOrDefault(b => b.IsVisible && b.Format == SimulatedAdFormat.Banner)
            ?? Banners.FirstOrDefault(b => b.IsVisible);
        if (target is null || Showing is not null) return false;
        target.Click();
        return true;
    }

    /// <summary>Runs what is due; called once a frame by the stage on the main thread.</summary>
    internal void Tick(double now)
    {
        while (true)
        {
            Action? next = null;
            lock (gate)
            {
                int best = -1;
                for (int i = 0; i < scheduled.Count; i++)
                {
                    var s = scheduled[i];
                    if (s.Due > now) continue;
                    if (best < 0 || s.Due < scheduled[best].Due || (s.Due == scheduled[best].Due && s.Order < scheduled[best].Order)) best = i;
                }
                if (best < 0) break;
                next = scheduled[best].Action;
                scheduled.RemoveAt(best);
            }
            next();
        }
        if (Showing is { } showing) showing.Tick(now);
    }

    internal void ScheduleLoad(SimulatedAdFormat format, string adUnitId, Action filled, Action<AdError> failed)
    {
        var rule = Settings.RuleFor(format, adUnitId);
        bool fills;
        lock (gate) fills = adUnitId.Length > 0 && random.NextDouble() < rule.Fill;
        var error = adUnitId.Length == 0 ? new AdError(1, "Invalid request: the ad unit id is empty.", Domain)
            : new AdError(rule.ErrorCode, rule.ErrorMessage, Domain);
        Action complete = fills ? filled : () => failed(error);
        After(rule.LatencySeconds, () => Raise(complete));
    }

    internal void Present(SimulatedFullScreenAd ad, Action<AdReward>? onReward)
    {
        if (Showing is not null)
        {
            var busy = new AdError(3, "Another full-screen ad is already showing.", Domain);
            Raise(() => ad.RaiseFailed(busy));
            return;
        }
        ShowFullScreen(new SimulatedShowing(this, ad, null, Now(), onReward), () => ad.RaiseOpened(PaidValue()));
    }

    internal void OpenBannerContent(SimulatedBannerView banner)
    {
        if (Showing is not null) return;
        ShowFullScreen(new SimulatedShowing(this, null, banner, Now(), null), banner.RaiseContentOpened);
    }

    private void ShowFullScreen(SimulatedShowing showing, Action opened)
    {
        Showing = showing;
        Stage().Refresh();
        // The advert has the screen: keys and the pad reach only its own close button, not the game under it.
        App.Current.Input.Blocked = true;
        App.Current.SetInBackground(true, BackgroundCause.Overlay);
        Raise(opened);
    }

    internal AdPaidValue PaidValue()
    {
        long micros;
        lock (gate) micros = 500 + random.Next(4500);
        return new AdPaidValue(micros, "USD", 1);
    }

    /// <summary>Runs an SDK event: on the main thread when asked, else on a thread of the SDK's own (the main thread waits for it).</summary>
    internal void Raise(Action action)
    {
        if (RaiseAdEventsOnMainThread)
        {
            action();
            return;
        }
        // A thread of its own (a waited task may run inline on the waiting thread); it carries the app run's context.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        }) { Name = "Ad SDK", IsBackground = true };
        thread.Start();
        thread.Join();
        if (failure is not null) Log.Exception(failure);
    }

    private void LoadFullScreen(SimulatedAdFormat format, string adUnitId, Action<IFullScreenAd?, AdError?> completion) =>
        ScheduleLoad(format, adUnitId, () => completion(new SimulatedFullScreenAd(this, format, adUnitId), null), error => completion(null, error));

    private void After(double seconds, Action action)
    {
        Stage();
        lock (gate) scheduled.Add((Now() + seconds, order++, action));
    }

    private IBannerView Add(SimulatedBannerView view)
    {
        Stage();
        lock (gate) banners.Add(view);
        return view;
    }

    private static double Now() => App.Current.Time.UnscaledTime;

    // The stage lives in the app run that called; a new run (a test's) gets its own.
    private SimulatedAdStage Stage()
    {
        if (stage is { IsDestroyed: false } live && live.App == App.CurrentOrNull) return live;
        var go = new GameObject("Simulated Ad SDK");
        GameObject.DontDestroyOnLoad(go);
        stage = go.AddComponent<SimulatedAdStage>(s => s.Sdk = this);
        return stage;
    }
}
