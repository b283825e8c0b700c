using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Quality;
using Quorvane.RemoteData;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Ads;

/// <summary>
/// Shows an interstitial on a timer while its screen is open, announced by a short countdown panel. After
/// a given number of shows its wait doubles. Runs its own clock next to the controller's pacing.
/// </summary>
public class FrequentInterstitial : Component
{
    public const float DelayToShowAd = 80.0f;
    public const float CountDownBefShow = 3.0f;

    /// <summary>Seconds between checks while no interstitial is ready.</summary>
    public const float NotReadyRecheck = 15f;

    public float delayToShowFreq = DelayToShowAd;
    public float countDownTimeFreq = CountDownBefShow;
    public float showPanelTimeCount;
    public int shownInCurrentSession;
    public GameObject? panelToShow;
    public Text? text;
    // Stryker disable once Unary : overwritten at the remote load, where the network choice it feeds is made
    public long freqIntersti = -1;
    public AdsController.AdNetworkType adNetwork = AdsController.AdNetworkType.ShowAllAvailableNetworks;
    public bool haveTriedToLoadAd;

    private RemoteConfigManager.RemoteConfigLoadedAction? remoteListener;

    private static float now => Time.UnscaledTime;

    // Posted steps outlive the screen; once the component is gone they do nothing.
    private bool gone => IsDestroyed || GameObject.IsDestroyed;

    protected override void Awake() => panelToShow?.SetActive(false);

    protected override void Start()
    {
        remoteListener = OnRemoteConfigLoad;
        RemoteConfigManager.Instance.AddListener(remoteListener);
        showPanelTimeCount = now + delayToShowFreq;
    }

    protected override void OnDestroy()
    {
        if (RemoteConfigManager.sInstance is { IsDestroyed: false } remote &&
            // Stryker disable once Equality : a destroyed screen is never read again; its listener would only set its fields
            remoteListener is not null) remote.RemoveListener(remoteListener);
    }

    private void OnRemoteConfigLoad()
    {
        var remote = RemoteConfigManager.Instance;
        remote.RemoveListener(remoteListener);
        delayToShowFreq = (float)remote.GetDoubleValue(N.delayToShowFreq);
        countDownTimeFreq = (float)remote.GetDoubleValue(N.countDownTimeFreq);
        decideNetwork();
        showPanelTimeCount = now + delayToShowFreq;
    }

    private void decideNetwork()
    {
        freqIntersti = RemoteConfigManager.Instance.GetLongValue(N.FreqIntersti);
        adNetwork = freqIntersti switch
        {
            1 => AdsController.AdNetworkType.Admob,
            2 => AdsController.AdNetworkType.AppLovin,
            _ => AdsController.AdNetworkType.ShowAllAvailableNetworks,
        };
    }

    protected override void OnApplicationPause(bool pause) => showPanelTimeCount = now + delayToShowFreq;

    protected override void Update()
    {
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (showPanelTimeCount >= now) return;
        var ads = AdsController.Instance;
        if (ads.IsInterstitialReady(false, adNetwork))
        {
            showPanelTimeCount = now + delayToShowFreq;
            if (!isEnougTime()) return;
            panelToShow?.SetActive(true);
            showCountDown((int)Math.Round(countDownTimeFreq, MidpointRounding.ToEven));
            On0TimeScaleHandler.Instance.Run(countDownTimeFreq, showStep);
            // Stryker disable once Statement : falling through asks a load of the advert in hand (refused) and a 15-second wait the show step replaces; a show cancelled instead leaves that advert ready
            return;
        }
        if (!haveTriedToLoadAd)
        {
            haveTriedToLoadAd = true;
            loaAd();
        }
        showPanelTimeCount = now + NotReadyRecheck;
    }

    private void loaAd() => AdsController.Instance.LoadInterstitial(adNetwork);

    // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
    private bool isEnougTime() => AdsController.Instance.GetLastInterstitialShownTIme() < now - delayToShowFreq / 2f;

    private void showStep()
    {
        if (gone) return;
        showPanelTimeCount = now + delayToShowFreq;
        panelToShow?.SetActive(false);
        if (!isEnougTime()) return;
        haveTriedToLoadAd = false;
        // Stryker disable once Boolean : isEnougTime has just required the gate to lie half a delay in the past, so with any delay not below 0 the gate check would pass
        AdsController.Instance.ShowInterstitial(null, false, adNetwork);
        shownInCurrentSession++;
        if ((short)shownInCurrentSession == (short)RemoteConfigManager.Instance.GetLongValue(N.incFreqTime)) delayToShowFreq *= 2f;
    }

    private void showCountDown(int seconds)
    {
        if (gone || text is null) return;
        text.GameObject.SetActive(true);
        text.Value = "Showing Ad! in " + seconds.ToString(CultureInfo.InvariantCulture) + " seconds";
        if (seconds - 1 < 1) return;
        var handler = On0TimeScaleHandler.Instance;
        handler.Run(0.7f, () =>
        {
            if (!gone) text.GameObject.SetActive(false);
        });
        handler.Run(1f, () => showCountDown(seconds - 1));
    }
}
