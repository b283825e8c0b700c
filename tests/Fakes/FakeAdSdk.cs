/*
 * Lets a test play the ads SDK and decide the outcome of each request. FakeAdSdk records loads and
 * banners as objects; the test picks one up, for example through LastLoad or Banners, and calls
 * methods such as Fill, Fail or Close on it. These hand their callbacks to FakeAdSdk.Raise, which
 * runs them on the caller's thread or a new one and returns when they have finished. Fill makes
 * the advert, whose Show merely records the call: opening, reward and closing are separate calls,
 * in the order the test chooses.
 */
using Quorvane.Ads.AdNetworks;
using Quorvane.Platform;

namespace Quorvane.Testing.Fakes;

/// <summary>
/// An ads SDK that the test scripts: start-ups and loads wait until the test completes or fails them (or
/// complete at once when told to), adverts open, fail and close when the test says, and every completion and
/// event can be raised on a thread of the SDK's own (<see cref="RaiseOnSdkThread"/>).
/// </summary>
public sealed class FakeAdSdk : IAdSdk
{
    /// <summary>
    /// Completions wait here in the order of the Initialize calls, null ones included, until
    /// CompleteStartUps takes them out together.
    /// </summary>
    private readonly List<Action<AdInitializationStatus>?> pendingStartUps = [];

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Completions and events are raised on a thread of their own (and waited for) instead of the caller's.</summary>
    public bool RaiseOnSdkThread { get; set; }

    /// <summary>Start-ups complete inside <see cref="Initialize"/> with no adapters.</summary>
    public bool StartImmediately { get; set; }

    /// <summary>Loads of these formats complete at once with a fresh advert.</summary>
    public HashSet<FakeAdFormat> FillImmediately { get; } = [];

    public int StartUpRequests { get; private set; }
    public List<FakeAdLoad> Loads { get; } = [];
    public List<FakeBannerView> Banners { get; } = [];

    /// <summary>Threads the completions and events were raised on.</summary>
    public List<int> RaisedOnThreads { get; } = [];

    /// <summary>
    /// The query is lazy and reads Loads as it is walked. If a completion asks for another load
    /// during such a loop, the list changes and the loop throws, so copy the result before
    /// completing loads from it.
    /// </summary>
    public IEnumerable<FakeAdLoad> PendingLoads(FakeAdFormat format) => Loads.Where(l => l.Format == format && !l.Done);

    /// <summary>
    /// Throws when no load of the format has been requested.
    /// </summary>
    public FakeAdLoad LastLoad(FakeAdFormat format) => Loads.Last(l => l.Format == format);

    public void Initialize(Action<AdInitializationStatus>? completion)
    {
        StartUpRequests++;
        if (StartImmediately) Raise(() => completion?.Invoke(new AdInitializationStatus(new Dictionary<string, int>())));
        else pendingStartUps.Add(completion);
    }

    public void CompleteStartUps(params (string Adapter, int State)[] adapters)
    {
        // Copied and cleared first, so a completion that calls Initialize again is queued for the
        // next round and does not change the list being walked.
        var due = pendingStartUps.ToArray();
        pendingStartUps.Clear();
        var status = new AdInitializationStatus(adapters.ToDictionary(a => a.Adapter, a => a.State));
        foreach (var completion in due) Raise(() => completion?.Invoke(status));
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        load(FakeAdFormat.Interstitial, adUnitId, completion);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        load(FakeAdFormat.Rewarded, adUnitId, completion);

    public void LoadAppOpen(string adUnitId, AdScreenOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> completion) =>
        load(FakeAdFormat.AppOpen, adUnitId, completion);

    private void load(FakeAdFormat format, string adUnitId, Action<IFullScreenAd?, AdError?> completion)
    {
        var pending = new FakeAdLoad(this, format, adUnitId, completion);
        // Listed before it can be filled, so a completion that runs at once already finds its load
        // in Loads.
        Loads.Add(pending);
        if (FillImmediately.Contains(format)) pending.Fill();
    }

    public IBannerView CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor) => addBanner(new FakeBannerView(this, adUnitId, size, anchor, null));

    public IBannerView CreateBanner(string adUnitId, BannerSize size, int x, int y) => addBanner(new FakeBannerView(this, adUnitId, size, null, (x, y)));

    private FakeBannerView addBanner(FakeBannerView view)
    {
        Banners.Add(view);
        return view;
    }

    /// <summary>
    /// Blocks until the action is done in both modes, so a test can check results straight after.
    /// On the caller's thread an exception passes through as it is; from the other thread it
    /// arrives inside an InvalidOperationException. There the action must not wait for the calling
    /// thread, which sits in Join.
    /// </summary>
    internal void Raise(Action action)
    {
        if (!RaiseOnSdkThread)
        {
            RaisedOnThreads.Add(Environment.CurrentManagedThreadId);
            action();
            return;
        }
        Exception? fault = null;
        var thread = new Thread(() =>
        {
            lock (RaisedOnThreads) RaisedOnThreads.Add(Environment.CurrentManagedThreadId);
            // An exception left unhandled on this thread would end the process, so it is kept and
            // reported on the caller's thread after Join.
            try { action(); }
            catch (Exception e) { fault = e; }
        });
        thread.Start();
        thread.Join();
        if (fault is not null) throw new InvalidOperationException("an SDK event handler threw", fault);
    }
}

public enum FakeAdFormat { Interstitial, Rewarded, AppOpen }

/// <summary>One load request, completed by the test.</summary>
public sealed class FakeAdLoad(FakeAdSdk sdk, FakeAdFormat format, string adUnitId, Action<IFullScreenAd?, AdError?> completion)
{
    public FakeAdFormat Format { get; } = format;
    public string AdUnitId { get; } = adUnitId;
    public bool Done { get; private set; }
    public FakeFullScreenAd? Ad { get; private set; }

    public FakeFullScreenAd Fill()
    {
        // Done and Ad are set before the completion runs, so code called from it already sees the
        // load as finished. The local keeps this advert for the completion and the return value
        // even if Ad is replaced meanwhile.
        Done = true;
        Ad = new FakeFullScreenAd(sdk, AdUnitId);
        var ad = Ad;
        sdk.Raise(() => completion(ad, null));
        return ad;
    }

    public void Fail(int code = 3, string message = "No fill.")
    {
        Done = true;
        sdk.Raise(() => completion(null, new AdError(code, message, "com.google.android.gms.ads")));
    }

    /// <summary>The completion a broken SDK might give: neither an advert nor an error.</summary>
    public void CompleteEmpty()
    {
        Done = true;
        sdk.Raise(() => completion(null, null));
    }
}

/// <summary>A loaded full-screen advert whose life the test drives.</summary>
public sealed class FakeFullScreenAd(FakeAdSdk sdk, string adUnitId) : IFullScreenAd
{
    /// <summary>
    /// Set by Show and replaced by a later one; while it is null, EarnReward hands out nothing.
    /// </summary>
    private Action<AdReward>? onReward;

    public event Action? OnAdFullScreenContentOpened;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdPaidValue>? OnAdPaid;

    public string AdUnitId { get; } = adUnitId;
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }

    /// <summary>The SDK's can-show answer; true until shown or destroyed unless the test says otherwise.</summary>
    public bool CanShow { get; set; } = true;

    /// <summary>
    /// Destroy wins: setting CanShow back to true does not make a destroyed advert showable.
    /// </summary>
    public bool CanShowAd() => CanShow && !Destroyed;

    public void Show(Action<AdReward>? onReward = null)
    {
        // Counts the call even when CanShowAd is false and raises no event; the test goes on with
        // Open, FailToShow or Close.
        ShowCount++;
        CanShow = false;
        this.onReward = onReward;
    }

    public void Destroy() => Destroyed = true;

    public string? GetResponseInfo() => "FakeAdapter";

    /// <summary>
    /// Both events go through one Raise, so they come on the same thread, opening first.
    /// </summary>
    public void Open() => sdk.Raise(() =>
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    });

    public void FailToShow(string message = "The ad can not be shown.") =>
        sdk.Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, message, "com.google.android.gms.ads")));

    public void Close() => sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());

    public void EarnReward() => sdk.Raise(() => onReward?.Invoke(new AdReward("coins", 10)));

    public void Pay(long micros) => sdk.Raise(() => OnAdPaid?.Invoke(new AdPaidValue(micros, "USD", 1)));
}

/// <summary>A banner view whose loads and clicks the test drives.</summary>
public sealed class FakeBannerView(FakeAdSdk sdk, string adUnitId, BannerSize size, BannerAnchor? anchor, (int X, int Y)? position) : IBannerView
{
    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdPaidValue>? OnAdPaid;

    public string AdUnitId { get; } = adUnitId;
    public BannerSize Size { get; } = size;
    public BannerAnchor? Anchor { get; private set; } = anchor;
    public (int X, int Y)? Position { get; } = position;
    public int LoadRequests { get; private set; }
    /// <summary>
    /// True from the start, so a banner counts as visible before any Show; ShowCalls and HideCalls
    /// tell what was really asked of it.
    /// </summary>
    public bool Visible { get; private set; } = true;
    public bool Destroyed { get; private set; }
    public int ShowCalls { get; private set; }
    public int HideCalls { get; private set; }

    /// <summary>
    /// Only counts the request; the outcome comes from Loaded or FailLoad, which do not check that
    /// a request was made.
    /// </summary>
    public void LoadAd(AdRequest request) => LoadRequests++;

    public void Show()
    {
        ShowCalls++;
        Visible = true;
    }

    public void Hide()
    {
        HideCalls++;
        Visible = false;
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Position keeps its value, so a banner created by coordinates has both afterwards.
    /// </summary>
    public void SetPosition(BannerAnchor anchor) => Anchor = anchor;

    public void Loaded() => sdk.Raise(() => OnBannerAdLoaded?.Invoke());

    public void FailLoad(int code = 3, string message = "No fill.") =>
        sdk.Raise(() => OnBannerAdLoadFailed?.Invoke(new AdError(code, message, "com.google.android.gms.ads")));

    /// <summary>
    /// A click shows up only as full-screen content opening; CloseContent raises the matching
    /// close.
    /// </summary>
    public void Click() => sdk.Raise(() => OnAdFullScreenContentOpened?.Invoke());

    public void CloseContent() => sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());

    public void Pay(long micros) => sdk.Raise(() => OnAdPaid?.Invoke(new AdPaidValue(micros, "USD", 1)));
}
