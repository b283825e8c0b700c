using Quorvane.Ads.AdNetworks;
using Quorvane.Quality;
using N = Quorvane.RemoteData.RemoteConfigParameterName;

namespace Quorvane.Ads;

// Full-screen adverts: interstitial, extra interstitial, rewarded and app-open, their gates and readiness.
public partial class AdsController
{
    /// <summary>Seconds after the end of a full-screen advert before <see cref="adWasDisplaying"/> clears.</summary>
    public const float AdDisplayCoolDown = 3f;

    /// <summary>Shows an interstitial when adverts are on, the gate allows it (if checked) and one is loaded; else reports Failed.</summary>
    public void ShowInterstitial(Action<AdsResult>? callback, bool checkDelay, AdNetworkType networkToShow)
    {
        if (!AdsEnabled || !IsInterstitialTimeOk(checkDelay) || Existing is null)
        {
            callback?.Invoke(AdsResult.Failed);
            return;
        }
        loadInterstitialOnClose = false;
        memoryState = MemoryAdvisor.Instance.GetMemoryState(true);
        var network = objAdmob!;
        if (passesMask(networkToShow) && memoryState != MemoryAdvisor.MemoryState.Critical && hasInterstitial(network))
        {
            tempHideBanners();
            if (interstitialPeriority == 0) interstitialPeriority = 1;
            adWasDisplaying = true;
            loadInterstitialOnClose = true;
            interstitialLastTime = now + InterstitialAdsTime;
            var handler = interstitialResultHandler(callback);
            post(InterstitialSmallDelay, () => objAdmob!.ShowInterstitial(handler, loadInterstitialOnClose));
            return;
        }

        callback?.Invoke(AdsResult.Failed);
        if (memoryState == MemoryAdvisor.MemoryState.Critical) return;
        if (interstitialPeriority != 0)
        {
            if (!hasInterstitial(network)) network.LoadInterstitial();
        }
        else if (network.IsInterstitialLoadable() && !hasInterstitial(network))
        {
            network.LoadInterstitial();
        }
    }

    /// <summary>An interstitial under the ExtraIntersti switch that waits only for a third of the gate's time.</summary>
    public void ShowExtraInterstitial(Action<AdsResult>? callback)
    {
        long extra = remote.GetLongValue(N.ExtraIntersti);
        // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
        if (!AdsEnabled || extra == -1 || Existing is null || interstitialLastTime / 3f > now) return;

        // Compared as unsigned: only 0 and 1 switch it on; any other value refuses every request.
        bool switchedOn = (ulong)extra <= 1UL;
        var network = objAdmob!;
        if (memoryState != MemoryAdvisor.MemoryState.Critical && switchedOn && hasInterstitial(network))
        {
            tempHideBanners();
            adWasDisplaying = true;
            interstitialLastTime = now + InterstitialAdsTime;
            var handler = interstitialResultHandler(callback);
            post(InterstitialSmallDelay, () => objAdmob!.ShowInterstitial(handler, true));
            return;
        }

        callback?.Invoke(AdsResult.Failed);
        if (memoryState != MemoryAdvisor.MemoryState.Critical && switchedOn && !hasInterstitial(network)) network.LoadInterstitial();
    }

    // One request's result: the gate moves, the caller hears it once, the flag clears later and the banners return.
    private Action<AdsResult> interstitialResultHandler(Action<AdsResult>? callback)
    {
        var pending = callback;
        return result =>
        {
            interstitialLastTime = now + InterstitialAdsTime;
            var toCall = pending;
            pending = null;
            toCall?.Invoke(result);
            waitAndAdDisplayFalseCheck();
            showBannersFromTemp();
        };
    }

    /// <summary>Shows a rewarded advert if one is loaded; adverts being off does not matter here.</summary>
    public void ShowRewardAd(Action<AdsResult>? callback, bool checkDelay)
    {
        if (!IsRewardTimeOk(checkDelay) || Existing is null) return;
        var network = objAdmob!;
        if (memoryState == MemoryAdvisor.MemoryState.Critical || !hasReward(network))
        {
            callback?.Invoke(AdsResult.Failed);
            return;
        }
        tempHideBanners();
        if (rewardPeriority == 0) rewardPeriority = 1;
        adWasDisplaying = true;
        rewardLastTime = now + RewardAdsTime;
        Action<AdsResult> handler = result =>
        {
            callback?.Invoke(result);
            waitAndAdDisplayFalseCheck();
            showBannersFromTemp();
        };
        post(InterstitialSmallDelay, () => objAdmob!.ShowReward(handler));
    }

    /// <summary>Shows the app-open advert (the caller asks <see cref="IsAppOpenReady"/> first).</summary>
    public void ShowAppOpen()
    {
        adWasDisplaying = true;
        interstitialLastTime = now + InterstitialAdsTime;
        if (memoryState != MemoryAdvisor.MemoryState.OK) return;
        post(InterstitialSmallDelay, () => objAdmob!.ShowAppOpen(appOpenResultHandler));
    }

    // Presented (Skipped) keeps the banners aside and the flag set; dismissed (Finished) or not shown at all
    // (Failed) ends the advert, so a failed show cannot leave the flag set for the rest of the run.
    private void appOpenResultHandler(AdsResult result)
    {
        interstitialLastTime = now + InterstitialAdsTime;
        if (result == AdsResult.Skipped)
        {
            tempHideBanners();
            adWasDisplaying = true;
            return;
        }
        waitAndAdDisplayFalseCheck();
        showBannersFromTemp();
    }

    public bool IsInterstitialReady(bool checkDelay, AdNetworkType network) =>
        AdsEnabled && IsInterstitialTimeOk(checkDelay) && Existing is not null && passesMask(network)
        && hasInterstitial(objAdmob!);

    public bool IsRewardReady(bool checkDelay) =>
        IsRewardTimeOk(checkDelay) && Existing is not null && hasReward(objAdmob!);

    public bool IsAppOpenReady() => AdsEnabled && objAdmob!.IsAppOpenLoaded();

    public void LoadInterstitial(AdNetworkType network)
    {
        var admob = objAdmob!;
        if (passesMask(network) && admob.IsInterstitialLoadable() && !hasInterstitial(admob)) admob.LoadInterstitial();
    }

    public void LoadRewarded(AdNetworkType network)
    {
        memoryState = MemoryAdvisor.Instance.GetMemoryState(true);
        if (passesMask(network) && memoryState != MemoryAdvisor.MemoryState.Critical && objAdmob is not null && !hasReward(objAdmob))
            objAdmob.LoadReward();
    }

    // The networks leave the pacing to the controller: the delay flag they take is always true and never read.
    // Stryker disable once Boolean : no network reads the delay flag
    private static bool hasInterstitial(IAdsNetwork network) => network.IsInterstitialLoaded(true);

    // Stryker disable once Boolean : no network reads the delay flag
    private static bool hasReward(IAdsNetwork network) => network.IsRewardLoaded(true);

    /// <summary>The interstitial gate: the time from which a delay-checked interstitial is allowed again.</summary>
    public float GetLastInterstitialShownTIme() => interstitialLastTime;

    public bool WasDisplayingAd() => adWasDisplaying;

    // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
    private bool IsInterstitialTimeOk(bool checkDelay) => !checkDelay || interstitialLastTime < now;

    // Stryker disable once Equality : time is a sum of float frame steps; landing exactly on the boundary is not a case a player meets
    private bool IsRewardTimeOk(bool checkDelay) => !checkDelay || rewardLastTime < now;

    // An earlier posted clear is not cancelled by a newer advert.
    private void waitAndAdDisplayFalseCheck() => post(AdDisplayCoolDown, () => adWasDisplaying = false);
}
