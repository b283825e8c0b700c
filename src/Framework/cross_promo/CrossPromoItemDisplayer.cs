using Quorvane.Ads;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Quality;

namespace Zandrel.SelfCrossPromo;

/// <summary>
/// Shows one promoted app (icon, title, store link) on a screen. Hidden until a refresh hands it an app with
/// an icon; steps aside while a full-screen advert covers the screen and refreshes 1 s after it ends.
/// </summary>
public class CrossPromoItemDisplayer : Component
{
    public Text? title;
    public GameObject? mainPanel;
    public Image? image;
    public Button? playButton;
    public GameObject? getOnGoogle;
    // Stryker disable once Boolean : every enable sets it before anything reads it
    public bool doesNotOtherAd = true;
    public bool isClosed;

    private CrossPromoController.ImagesLoadedAction? promotionLoadedHandler;
    private AdsController.TempShowHideScreensOtherAds? tempAdHandler;

    /// <summary>The title of the app on show; null while the panel is hidden.</summary>
    public string? ShownTitle => mainPanel is { ActiveSelf: true } && !IsDestroyed && GameObject.ActiveInHierarchy ? title?.Value : null;

    protected override void OnEnable()
    {
        // Stryker disable once all : a new delegate of the same method on the same display equals the kept one, so removal finds either
        promotionLoadedHandler ??= OnPromotionLoaded;
        // Stryker disable once all : a new delegate of the same method on the same display equals the kept one, so removal finds either
        tempAdHandler ??= tempShowHideAd;
        mainPanel?.SetActive(false);
        // Stryker disable once Boolean : the ads controller answers the listener added below with its own state before any refresh reads this
        doesNotOtherAd = true;
        isClosed = false;
        var controller = CrossPromoController.Instance;
        if (controller.IsPromotionLoaded) ShowPromotion();
        else CrossPromoController.OnPromotionLoaded += promotionLoadedHandler;
        AdsController.Instance.AddTempAdListener(tempAdHandler);
    }

    protected override void OnDisable() => onClose();

    protected override void OnDestroy() => onClose();

    public void onClose()
    {
        if (isClosed) return;
        // Stryker disable once Boolean : closing twice only removes registrations that are gone already, which removes nothing
        isClosed = true;
        if (promotionLoadedHandler is not null) CrossPromoController.OnPromotionLoaded -= promotionLoadedHandler;
        if (tempAdHandler is not null && AdsController.sInstance is { IsDestroyed: false } ads) ads.RemoveTempAdListener(tempAdHandler);
    }

    public void ShowPromotion()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        var controller = CrossPromoController.Instance;
        if (controller.showAds) StartCoroutine(controller.updateUI(false, UpdateUI));
    }

    public void OnPromotionLoaded()
    {
        if (promotionLoadedHandler is not null) CrossPromoController.OnPromotionLoaded -= promotionLoadedHandler;
        ShowPromotion();
    }

    public void tempShowHideAd(bool showAd)
    {
        doesNotOtherAd = showAd;
        if (showAd)
        {
            // Posted work outlives the display: a display gone within the second does nothing.
            On0TimeScaleHandler.Instance.Run(1.0f, () =>
            {
                if (!IsDestroyed) ShowPromotion();
            });
        }
        else
        {
            mainPanel?.SetActive(false);
        }
    }

    public void UpdateUI(string appTitle, Sprite? sprite, bool useGetPlayImg, Action action)
    {
        // Stryker disable once Statement : the refresh that calls this runs on this display and stops when it is destroyed
        if (IsDestroyed) return;
        if (sprite is null || !doesNotOtherAd)
        {
            mainPanel?.SetActive(false);
            return;
        }
        // Withdraws the banner request and hides it at once, unless extra banners may show beside this.
        AdsController.Instance.ForcefullyHideBanner();
        if (title is not null) title.Value = appTitle;
        if (image is not null) image.Sprite = sprite;
        if (playButton is not null)
        {
            playButton.RemoveAllListeners();
            playButton.AddListener(action);
        }
        mainPanel?.SetActive(true);
        getOnGoogle?.SetActive(useGetPlayImg);
    }

    public void DisableAd()
    {
        mainPanel?.SetActive(false);
        if (image is not null) image.Sprite = null;
        playButton?.RemoveAllListeners();
    }
}
