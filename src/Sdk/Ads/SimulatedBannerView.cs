using Quorvane.Ads.AdNetworks;
using Quorvane.Platform;

namespace Quorvane.Sdk.Ads;

/// <summary>
/// A banner view of the simulated SDK: hidden until shown, drawn only once it has loaded an advert, at an
/// anchor or at a position in density-independent units from the top left corner.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdSdk sdk;
    private int loadGeneration;

    internal SimulatedBannerView(SimulatedAdSdk sdk, string adUnitId, BannerSize size, BannerAnchor anchor, (int X, int Y)? position)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Anchor = anchor;
        Position = position;
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerAnchor Anchor { get; private set; }

    /// <summary>The top left corner in density-independent units, when placed by position rather than anchor.</summary>
    public (int X, int Y)? Position { get; private set; }

    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: shown, loaded and alive.</summary>
    public bool IsVisible => IsShown && IsLoaded && !IsDestroyed;

    public SimulatedAdFormat Format => Size == BannerSize.MediumRectangle ? SimulatedAdFormat.Rectangle : SimulatedAdFormat.Banner;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdPaidValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        int generation = ++loadGeneration;
        sdk.ScheduleLoad(Format, AdUnitId, () =>
        {
            if (IsDestroyed || generation != loadGeneration) return;
            // A freshly loaded view shows its advert, as the phone's SDK does; the app hides it if unwanted.
            IsLoaded = true;
            IsShown = true;
            OnBannerAdLoaded?.Invoke();
            OnAdPaid?.Invoke(sdk.PaidValue());
        }, error =>
        {
            if (IsDestroyed || generation != loadGeneration) return;
            IsLoaded = false;
            OnBannerAdLoadFailed?.Invoke(error);
        });
    }

    public void Show() => IsShown = !IsDestroyed;

    public void Hide() => IsShown = false;

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
    }

    public void SetPosition(BannerAnchor anchor)
    {
        Anchor = anchor;
        Position = null;
    }

    /// <summary>The player clicked the banner: its full-screen content opens.</summary>
    public void Click()
    {
        if (IsVisible) sdk.OpenBannerContent(this);
    }

    internal void RaiseContentOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseContentClosed() => OnAdFullScreenContentClosed?.Invoke();
}
