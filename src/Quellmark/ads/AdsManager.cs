using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Ui;

namespace Quellmark.Ads;

/// <summary>
/// The one behaviour that talks to the advertising network: keeps a bottom banner and a
/// full-screen advert loaded, retries failed loads on frame timers, and at the end of a level
/// either shows the advert and lets its follow-up panel appear once it closes, or shows the
/// panel at once. Survives every reload of the scene.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public string bannerId = "";
    public string interstitialId = "";
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    static readonly WorldSlot<AdsManager?> Slot = new();
    public static AdsManager? Instance { get => Slot.Value; set => Slot.Value = value; }
    public int timer;
    // Kept by the world, beside the manager it outlives no reload of.
    static readonly WorldSlot<bool> BannerLoaded = new();
    public static bool bannerLoaded { get => BannerLoaded.Value; set => BannerLoaded.Value = value; }
    public bool interstitialLoaded;
    public bool isBannerReloaded;
    public bool isInterstitialReloaded;
    public bool interstitialAdsClose;
    public const float interstitialMinInterval = 60.0f;
    public float lastTimeShowInterstitial;
    public int actionAfterCloseInterstitialAds = -1;

    /// <summary>A development machine: adverts load, but a full-screen one is never shown.</summary>
    public bool isDevelopment;

    public const int BannerReloadFrames = 1500;
    public const int InterstitialReloadFrames = 2250;


    IAdNetwork Network => Services.Ads;

    /// <summary>When the object first becomes active: the first manager stays for the whole run;
    /// the copy a reload brings removes itself before it can request anything.</summary>
    protected internal override void Awake() => InstanceSlot.ClaimOrLeave(Slot, this);

    /// <summary>Once: starts the network and asks for both adverts; the first full-screen advert
    /// can come only a whole interval after this.</summary>
    protected internal override void Start()
    {
        Network.Initialize(static () => { });
        RequestBanner();
        RequestInterstitial();
        lastTimeShowInterstitial = Time.time;
    }

    /// <summary>Every frame, paused or not: the reload timers count frames, then the follow-up
    /// panel of an advert that closed since the last frame.</summary>
    protected internal override void Update()
    {
        timer++;
        if (timer % BannerReloadFrames == 0 && !bannerLoaded && !isBannerReloaded)
        {
            isBannerReloaded = true;
            RequestBanner();
        }
        if (timer % InterstitialReloadFrames == 0 && !interstitialLoaded && !isInterstitialReloaded)
        {
            isInterstitialReloaded = true;
            RequestInterstitial();
        }
        if (interstitialAdsClose)
        {
            interstitialAdsClose = false;
            ShowFollowUp(actionAfterCloseInterstitialAds);
        }
    }

    /// <summary>Called by the game flow at the end of a level, 0 after a win and 1 after a loss.
    /// The caller does not show the panel itself.</summary>
    public void ShowInterstitial(int actionId)
    {
        actionAfterCloseInterstitialAds = actionId;
        bool show = interstitial != null && interstitial.IsLoaded() && !isDevelopment
            && Time.time - lastTimeShowInterstitial >= interstitialMinInterval;
        // Whether an advert came depends on the network and the wall clock, so a replay is told.
        if (Engine.Replay is { } replay) show = replay.Outcome(ReplayChannel.AdvertShown, show);
        if (show)
        {
            lastTimeShowInterstitial = Time.time;
            interstitial?.Show();
            return;
        }
        ShowFollowUp(actionId);
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(bannerId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerFailedToLoad;
        bannerView.LoadAd(new AdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Network.CreateInterstitial(interstitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(new AdRequest());
    }

    public void HandleBannerLoaded()
    {
        bannerLoaded = true;
        isBannerReloaded = false;
    }

    public void HandleBannerFailedToLoad(string message) => bannerLoaded = false;

    public void HandleInterstitialLoaded()
    {
        interstitialLoaded = true;
        isInterstitialReloaded = false;
    }

    public void HandleInterstitialFailedToLoad(string message) => interstitialLoaded = false;

    public void HandleInterstitialOpened() => bannerView?.Hide();

    public void HandleInterstitialClosed()
    {
        Engine.Replay?.Arrived(ReplayChannel.AdvertClosed);
        bannerView?.Show();
        interstitialAdsClose = true;
        RequestInterstitial();
    }

    /// <summary>The menus know which panel an action id stands for (none for an unknown id).</summary>
    static void ShowFollowUp(int actionId)
    {
        var ui = UIManager.instance;
        if (ui != null && !ui.IsDestroyed) ui.ShowFollowUpPanel(actionId);
    }
}
